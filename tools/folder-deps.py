#!/usr/bin/env python3
"""Which folder of a project uses which: counts type references between its folders.

    tools/folder-deps.py [SRC_DIR]      # default src/Pourly.Game

A folder is a file's directory below SRC_DIR (`core/play` apart from `core`). For every file,
each type declared in another folder that the file names counts once (comments and strings are
left out, so a type named only in a comment does not count; a name after a dot is a member); a `using` of another folder's
namespace is counted on its own. Prints the table (from -> to: types named, files that name
them, usings), the pairs that use each other, and the largest files.
"""
import os
import re
import sys
from collections import defaultdict

SRC = sys.argv[1] if len(sys.argv) > 1 else "src/Pourly.Game"

DECL = re.compile(r"\b(?:class|struct|enum|interface|record|delegate\s+\w+(?:<[^>]*>)?)\s+(\w+)")
NAMESPACE = re.compile(r"^\s*namespace\s+([\w.]+)", re.M)
USING = re.compile(r"^\s*using\s+(?:static\s+)?([\w.]+)\s*;", re.M)
# A name after a dot is a member (host.Templates, Haptics.Pulse) or a nested type whose outer name counts.
IDENT = re.compile(r"(?<![.\w])[A-Za-z_]\w*\b")


def strip(code):
    """Code without comments and string or character literals."""
    code = re.sub(r"//[^\n]*", "", code)
    code = re.sub(r"/\*.*?\*/", "", code, flags=re.S)
    code = re.sub(r'@"(?:[^"]|"")*"', '""', code)
    code = re.sub(r'"(?:\\.|[^"\\\n])*"', '""', code)
    code = re.sub(r"'(?:\\.|[^'\\\n])'", "''", code)
    return code


def sources():
    for root, dirs, files in os.walk(SRC):
        dirs[:] = [d for d in dirs if d not in ("bin", "obj")]
        for f in files:
            if f.endswith(".cs"):
                path = os.path.join(root, f)
                folder = os.path.relpath(root, SRC).replace(os.sep, "/")
                yield path, "(root)" if folder == "." else folder


files = []
declared = defaultdict(set)  # type name -> folders declaring it
namespaces = {}  # namespace -> folder
for path, folder in sources():
    with open(path, encoding="utf-8") as fh:
        code = strip(fh.read())
    files.append((path, folder, code))
    for name in DECL.findall(code):
        declared[name].add(folder)
    for ns in NAMESPACE.findall(code):
        namespaces.setdefault(ns, folder)

types = defaultdict(int)
users = defaultdict(set)
usings = defaultdict(int)
for path, folder, code in files:
    named = set(IDENT.findall(code))
    for name in named:
        owners = declared.get(name)
        # A name declared in the file's own folder is that folder's own type.
        if not owners or folder in owners or len(owners) > 1:
            continue
        (owner,) = owners
        types[(folder, owner)] += 1
        users[(folder, owner)].add(path)
    for ns in USING.findall(code):
        owner = namespaces.get(ns)
        if owner and owner != folder:
            usings[(folder, owner)] += 1

pairs = sorted(set(types) | set(usings))
print(f"{'from':<20} {'to':<20} {'types':>6} {'files':>6} {'usings':>7}")
for a, b in pairs:
    print(f"{a:<20} {b:<20} {types[(a, b)]:>6} {len(users[(a, b)]):>6} {usings[(a, b)]:>7}")

print("\nfolders that use each other:")
both = [(a, b) for a, b in pairs if a < b and (b, a) in types]
for a, b in both:
    print(f"  {a} <-> {b}: {types[(a, b)]} / {types[(b, a)]} types")
    for x, y in ((a, b), (b, a)):
        named = sorted(
            n for n, owners in declared.items() if owners == {y} and any(
                n in IDENT.findall(code) for p, f, code in files if f == x))
        print(f"    {x} -> {y}: {', '.join(named)}")
if not both:
    print("  none")

print("\nlargest files (lines):")
sizes = []
for path, folder, code in files:
    with open(path, encoding="utf-8") as fh:
        sizes.append((sum(1 for _ in fh), os.path.relpath(path, SRC)))
for n, p in sorted(sizes, reverse=True)[:10]:
    print(f"  {n:>5} {p}")
