#!/usr/bin/env bash
# Puts this portable build under ~/.local (or $PREFIX): the program in lib/kelvora, `kelvora` in bin,
# the menu entry, the icons, the metainfo and the manual page in share. Every file it writes is listed
# in lib/kelvora/installed-files, which uninstall.sh reads to remove exactly those.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
prefix=${PREFIX:-$HOME/.local}
lib=$prefix/lib/kelvora
app_id=com.kelvora.roadslide

[[ -x $here/Kelvora && -d $here/content && -d $here/share ]] || { echo "install.sh: run it from the unpacked kelvora folder" >&2; exit 1; }
if [[ $here == "$lib" ]]; then echo "install.sh: this copy is the installed one already" >&2; exit 1; fi
# An earlier install goes first, so an update leaves nothing of the old one behind.
if [[ -f $lib/installed-files && -x $lib/uninstall.sh ]]; then "$lib/uninstall.sh" --quiet; fi

manifest=$(mktemp)
trap 'rm -f "$manifest"' EXIT
put() {  # put MODE SOURCE TARGET: one file, recorded
  install -D -m "$1" "$2" "$3"
  printf '%s\n' "$3" >> "$manifest"
}

put 755 "$here/Kelvora" "$lib/Kelvora"
put 644 "$here/libraylib.so" "$lib/libraylib.so"
put 755 "$here/uninstall.sh" "$lib/uninstall.sh"
for f in LICENSE fonts-LICENSE.txt README.txt; do put 644 "$here/$f" "$lib/$f"; done
(cd "$here" && find content -type f) | while read -r f; do put 644 "$here/$f" "$lib/$f"; done
(cd "$here/share" && find icons metainfo man -type f) | while read -r f; do put 644 "$here/share/$f" "$prefix/share/$f"; done

# The menu entry starts the installed program by its full path: ~/.local/bin is not on every PATH.
entry=$prefix/share/applications/$app_id.desktop
install -d "$(dirname "$entry")"
sed "s|^Exec=.*|Exec=\"$lib/Kelvora\"|" "$here/share/applications/$app_id.desktop" > "$entry"
chmod 644 "$entry"
printf '%s\n' "$entry" >> "$manifest"

install -d "$prefix/bin"
if [[ -e $prefix/bin/kelvora || -L $prefix/bin/kelvora ]]; then
  echo "install.sh: $prefix/bin/kelvora exists and is not ours; left as it is" >&2
else
  ln -s "$lib/Kelvora" "$prefix/bin/kelvora"
  printf '%s\n' "$prefix/bin/kelvora" >> "$manifest"
fi

printf '%s\n' "$lib/installed-files" >> "$manifest"
# No menu or icon cache is written: desktops watch ~/.local/share for entries and icons, and a cache
# file would be one more thing left behind by uninstall.sh.
install -m 644 "$manifest" "$lib/installed-files"

echo "Kelvora is installed in $lib; start it from the menu or with $prefix/bin/kelvora."
echo "To remove it: $lib/uninstall.sh"
