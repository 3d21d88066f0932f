#!/usr/bin/env bash
# Applies the house style (.editorconfig) to the whole solution and says what it changed, counted by rule.
#   bash tools/format.sh           fix every file, then list the changes by rule
#   bash tools/format.sh --check   change nothing; list what a fix would change; exit 1 if anything would
set -uo pipefail
cd "$(dirname "$0")/.."

check=0
case "${1:-}" in
  --check) check=1 ;;
  "") ;;
  *) echo "usage: bash tools/format.sh [--check]" >&2; exit 2 ;;
esac

work="$(mktemp -d)"
trap 'rm -rf "$work"' EXIT

# the report of a dry run names every change with its rule; the fix itself reports nothing useful
dotnet format VoidSiege.sln --verify-no-changes --report "$work/report.json" >"$work/out.log" 2>&1
rc=$?
if [ "$rc" -ne 0 ] && [ "$rc" -ne 2 ]; then
  cat "$work/out.log" >&2
  echo "dotnet format failed (exit $rc)" >&2
  exit "$rc"
fi

python3 - "$work/report.json" <<'PY'
import collections, json, os, sys
path = sys.argv[1]
report = json.load(open(path)) if os.path.exists(path) else []
changes, files = collections.Counter(), collections.defaultdict(set)
for doc in report:
    for change in doc["FileChanges"]:
        changes[change["DiagnosticId"]] += 1
        files[change["DiagnosticId"]].add(os.path.relpath(doc["FilePath"]))
if not changes:
    print("format: nothing to change")
for rule, n in changes.most_common():
    description = next(c["FormatDescription"] for d in report for c in d["FileChanges"] if c["DiagnosticId"] == rule)
    print(f"{rule:10} {n:5} changes in {len(files[rule]):4} files  ({description.split(': ', 1)[-1]})")
    for name in sorted(files[rule])[:20]:
        print(f"           {name}")
    if len(files[rule]) > 20:
        print(f"           ... and {len(files[rule]) - 20} more")
PY

[ "$rc" -eq 0 ] && exit 0
[ "$check" -eq 1 ] && exit 1
dotnet format VoidSiege.sln
