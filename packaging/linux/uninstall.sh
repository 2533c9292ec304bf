#!/usr/bin/env bash
# Removes what install.sh put under ~/.local (or $PREFIX): exactly the files listed in installed-files,
# then the folders that held only them. Saves, settings and logs are never touched.
set -euo pipefail
quiet=0
[[ ${1:-} == --quiet ]] && quiet=1
lib=$(cd "$(dirname "$0")" && pwd)
manifest=$lib/installed-files
[[ -f $manifest ]] || { echo "uninstall.sh: $manifest is missing: nothing to remove" >&2; exit 1; }

mapfile -t files < "$manifest"
dirs=()
for f in "${files[@]}"; do
  [[ -n $f ]] || continue
  if [[ -f $f || -L $f ]]; then rm -f -- "$f"; fi
  dirs+=("$(dirname "$f")")
done
# Empty folders go, deepest first; a folder with anything else in it stays.
printf '%s\n' "${dirs[@]}" | sort -u | awk '{ print length, $0 }' | sort -rn | cut -d' ' -f2- | while read -r d; do
  while [[ $d == "$lib"* || $d == */share/icons/* || $d == */share/man/* ]] && rmdir -- "$d" 2>/dev/null; do d=$(dirname "$d"); done
done
(( quiet )) || echo "Kelvora is removed. Your saves and settings stay in ~/.local/share/kelvora and ~/.config/kelvora."
