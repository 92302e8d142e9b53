"""Writes the licence file a copy of the game carries: the game's own licence, then every package the
copy contains (from its .deps.json) with the licence its NuGet package declares, and the full text
where the package ships one."""
import json
import os
import re
import sys
from pathlib import Path

LICENCE_FILE = re.compile(r"(?i)^(licen[cs]e|third-party-notices)(\.txt|\.md)?$")

deps_file, own_licence = sys.argv[1], sys.argv[2]
cache = Path(os.environ.get("NUGET_PACKAGES") or Path.home() / ".nuget" / "packages")
libraries = json.loads(Path(deps_file).read_text())["libraries"]

print(Path(own_licence).read_text().rstrip())
print("\n\nThe copy also contains these libraries, each under its own licence:\n")
texts = []
for key, entry in sorted(libraries.items(), key=lambda kv: kv[0].lower()):
    if entry.get("type") not in ("package", "runtimepack"):
        continue
    name, version = key.split("/", 1)
    # The runtime's own pack is listed under a prefix that its package name lacks.
    package = name.removeprefix("runtimepack.")
    folder = cache / package.lower() / version
    nuspec = next(folder.glob("*.nuspec"), None)
    licence, text = "see the package's project page", None
    if nuspec is not None:
        manifest = nuspec.read_text(encoding="utf-8", errors="replace")
        found = re.search(r'<license type="(expression|file)">([^<]+)</license>', manifest)
        if found and found.group(1) == "expression":
            licence = found.group(2)
        elif found:
            path = folder / found.group(2)
            licence = f"the licence text below ({found.group(2)})"
            if path.is_file():
                text = path.read_text(encoding="utf-8", errors="replace")
        else:
            url = re.search(r"<licenseUrl>([^<]+)</licenseUrl>", manifest)
            if url:
                licence = url.group(1)
    print(f"- {name} {version}: {licence}")
    # Notices a package ships beside its declared licence (the runtime's third-party notices) go too.
    shipped = [p for p in sorted(folder.glob("*")) if LICENCE_FILE.match(p.name)] if folder.is_dir() else []
    if text is None and shipped:
        text = "\n\n".join(p.read_text(encoding="utf-8", errors="replace").rstrip() for p in shipped)
    if text:
        texts.append((name, version, text))

for name, version, text in texts:
    print(f"\n\n===== {name} {version} =====\n")
    print(text.rstrip())
