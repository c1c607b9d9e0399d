"""
Writes the chapter's dialogs, quest texts and speaker names from story_texts.py into the five
language files. Dialogs the table does not hold (the opening talk, the developer sample) are kept
as they are; the lists grow to the highest id the table gives. Run from the repository root:
    python3 tools/datagen/gen_story.py [--check]
With --check nothing is written: it names the files the tables would change and fails if there are
any (a text mended by hand in a language file, and not in the tables, would be undone by a run).
"""
import json
import os
import re
import sys

sys.path.insert(0, os.path.dirname(__file__))
import story_texts as S  # noqa: E402
import outer_texts as O  # noqa: E402

ROOT = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "data", "lang")
LINES = os.path.join(os.path.dirname(__file__), "..", "..", "src", "Game", "world", "story", "StoryLines.cs")
CODES = ["en", "de", "pl", "ar", "he"]


def loose_json(text):
    """The language files allow // comments and trailing commas."""
    out, i, in_str = [], 0, False
    while i < len(text):
        c = text[i]
        if in_str:
            out.append(c)
            if c == "\\":
                out.append(text[i + 1])
                i += 1
            elif c == '"':
                in_str = False
        elif c == '"':
            in_str = True
            out.append(c)
        elif text.startswith("//", i):
            while i < len(text) and text[i] != "\n":
                i += 1
            continue
        else:
            out.append(c)
        i += 1
    return json.loads(re.sub(r",(\s*[\]}])", r"\1", "".join(out)))


def grow_list(text, key, table, li):
    m = re.search(r'(?m)^  "' + key + r'": \[\n(.*?)^  \],\n', text, re.S)
    if not m:
        sys.exit(f"no list {key}")
    current = loose_json("[" + m.group(1) + "]")
    top = max(max(table) + 1, len(current))
    values = [table[i][li] if i in table else (current[i] if i < len(current) else "") for i in range(top)]
    lines = [f'  "{key}": [']
    for i, v in enumerate(values):
        lines.append(f"    {json.dumps(v, ensure_ascii=False)}, // {i}")
    lines.append("  ],")
    return text[: m.start()] + "\n".join(lines) + "\n" + text[m.end():]


def tables():
    """The chapter's tables and the outer story's, the outer lines without their staging tags."""
    characters = dict(S.CHARACTERS)
    characters.update(O.CHARACTERS)
    tasks = dict(S.QUEST_TASKS)
    tasks.update(O.QUEST_TASKS)
    info = dict(S.QUEST_INFO)
    info.update(O.QUEST_INFO)
    dialogs = dict(S.DIALOGS)
    for did, (context, rows) in O.DIALOGS.items():
        dialogs[did] = (context, [r[1:] for r in rows])
    return characters, tasks, info, dialogs


def staging():
    """Who speaks each outer dialog line and with which face, as the C# staging reads it."""
    out = ["// Written by tools/datagen/gen_story.py from outer_texts.py; do not edit by hand.",
           "",
           "/// <summary>The staging of the outer story's dialogs: per line, \"L\" or \"R\" (who speaks) and the speaker's face.</summary>",
           "public static class StoryLines",
           "{",
           "    public static readonly IReadOnlyDictionary<int, string[]> Speakers = new Dictionary<int, string[]>",
           "    {"]
    for did in sorted(O.DIALOGS):
        tags = ", ".join(f'"{r[0]}"' for r in O.DIALOGS[did][1])
        out.append(f"        [{did}] = [{tags}],")
    out += ["    };", "}", ""]
    return "\n".join(out)


def write_dialogs(text, li, dialogs):
    start = text.index('  "dialogs": [')
    data = loose_json("{" + text[start:].rstrip().rstrip("}") + "}")
    by_id = {d["id"]: d for d in data["dialogs"]}
    for did, (context, rows) in dialogs.items():
        by_id[did] = {"id": did, "context": context, "lines": [r[li] for r in rows]}
    out = ['  "dialogs": [']
    entries = []
    for did in sorted(by_id):
        d = by_id[did]
        e = ["    {", f'      "id": {did},', f'      "context": {json.dumps(d["context"], ensure_ascii=False)},', '      "lines": [']
        e += [f"        {json.dumps(line, ensure_ascii=False)}," for line in d["lines"]]
        e += ["      ]", "    }"]
        entries.append("\n".join(e))
    out.append(",\n".join(entries))
    out.append("  ]\n}\n")
    return text[:start] + "\n".join(out)


def main():
    characters, tasks, info, dialogs = tables()
    for did, (_, rows) in O.DIALOGS.items():
        for r in rows:
            if len(r) != len(CODES) + 1 or r[0][0] not in "LR":
                sys.exit(f"dialog {did}: a line without its staging and all five languages: {r[1]}")
    for did, (_, rows) in dialogs.items():
        for r in rows:
            if len(r) != len(CODES):
                sys.exit(f"dialog {did}: a line without all five languages: {r[0]}")
    check = "--check" in sys.argv
    changed = []

    def put(path, text, newline=None):
        with open(path, encoding="utf-8", newline=newline) as f:
            if f.read() == text:
                return
        changed.append(os.path.relpath(path))
        if not check:
            with open(path, "w", encoding="utf-8", newline=newline) as f:
                f.write(text)

    for li, code in enumerate(CODES):
        path = os.path.join(ROOT, code + ".json")
        with open(path, encoding="utf-8") as f:
            text = f.read()
        text = grow_list(text, "characters", characters, li)
        text = grow_list(text, "questTasks", tasks, li)
        text = grow_list(text, "questInfo", info, li)
        text = write_dialogs(text, li, dialogs)
        put(path, text)
    put(LINES, staging(), newline="\n")
    if check and changed:
        sys.exit("the tables differ from: " + ", ".join(changed))


if __name__ == "__main__":
    main()
