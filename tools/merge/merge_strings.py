#!/usr/bin/env python3
"""Git merge driver for the string tables (content/Strings/*.json): a three-way merge of two
flat JSON objects. Keys added on either side are kept (ours in our order, then theirs' new keys);
a key changed on one side takes that change; a key changed differently on both sides is a conflict.

    git config merge.stringtable.driver "python3 tools/merge/merge_strings.py %O %A %B"
"""
import json
import sys


def load(path):
    try:
        with open(path, encoding="utf-8") as f:
            text = f.read()
        return json.loads(text) if text.strip() else {}
    except (OSError, ValueError):
        return None


def main(base_path, ours_path, theirs_path):
    base, ours, theirs = load(base_path), load(ours_path), load(theirs_path)
    if ours is None or theirs is None or base is None:
        return 1
    merged, conflicts = {}, []
    for key in list(ours) + [k for k in theirs if k not in ours]:
        b, o, t = base.get(key), ours.get(key), theirs.get(key)
        if o == t:
            value = o
        elif o == b:
            value = t
        elif t == b:
            value = o
        else:
            conflicts.append(key)
            value = o
        if value is not None:
            merged[key] = value
    if conflicts:
        sys.stderr.write("string table: both sides changed " + ", ".join(conflicts) + "\n")
        return 1
    with open(ours_path, "w", encoding="utf-8") as f:
        json.dump(merged, f, ensure_ascii=False, indent=2)
        f.write("\n")
    return 0


if __name__ == "__main__":
    sys.exit(main(*sys.argv[1:4]))
