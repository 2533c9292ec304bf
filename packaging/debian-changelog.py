#!/usr/bin/env python3
"""Writes Debian's changelog form of CHANGELOG.md: one entry per version, its sections as items."""
import email.utils
import re
import subprocess
import sys
import textwrap
import time

MAINTAINER = "The Kelvora developers <developers@kelvora.example>"


def release_time(date):
    if date:
        return email.utils.formatdate(time.mktime(time.strptime(date, "%Y-%m-%d")), usegmt=True)
    # An unreleased version is dated by the last commit, so the package is the same from run to run.
    try:
        return subprocess.run(["git", "log", "-1", "--format=%aD"], capture_output=True, text=True, check=True).stdout.strip()
    except (OSError, subprocess.CalledProcessError):
        return email.utils.formatdate(usegmt=True)


def main(path):
    text = open(path, encoding="utf-8").read()
    versions = list(re.finditer(r"^## (\S+) \(([^)]*)\)\s*$", text, re.M))
    out = []
    for i, m in enumerate(versions):
        body = text[m.end():versions[i + 1].start() if i + 1 < len(versions) else len(text)]
        date = m.group(2) if re.fullmatch(r"\d{4}-\d{2}-\d{2}", m.group(2)) else None
        out.append(f"kelvora ({m.group(1)}) {'unstable' if date else 'UNRELEASED'}; urgency=medium\n")
        for heading in re.findall(r"^### (.+)$", body, re.M):
            out.append(textwrap.fill(heading, 76, initial_indent="  * ", subsequent_indent="    "))
        out.append(f"\n -- {MAINTAINER}  {release_time(date)}\n")
    sys.stdout.write("\n".join(out))


main(sys.argv[1])
