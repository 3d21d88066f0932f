"""Zips a folder the same way every time: python3 zip.py ARCHIVE DIR NAME.

The archive holds DIR's files under the folder NAME, in name order, each with the time SOURCE_DATE_EPOCH (or
2020-01-01) and its Unix permissions, so that an executable stays executable when macOS or Linux unpacks it.
"""
import os
import sys
import time
import zipfile


def main(archive, folder, name):
    stamp = time.gmtime(int(os.environ.get("SOURCE_DATE_EPOCH", "1577836800")))[:6]
    paths = []
    for root, dirs, files in os.walk(folder):
        dirs.sort()
        paths.extend(os.path.join(root, f) for f in sorted(files))
    with zipfile.ZipFile(archive + ".tmp", "w", zipfile.ZIP_DEFLATED, compresslevel=6) as z:
        for path in paths:
            entry = zipfile.ZipInfo(name + "/" + os.path.relpath(path, folder).replace(os.sep, "/"), stamp)
            mode = 0o755 if os.stat(path).st_mode & 0o111 else 0o644
            entry.external_attr = (0o100000 | mode) << 16
            entry.create_system = 3  # the attributes are Unix ones
            entry.compress_type = zipfile.ZIP_DEFLATED
            with open(path, "rb") as f:
                z.writestr(entry, f.read())
    os.replace(archive + ".tmp", archive)


if __name__ == "__main__":
    if len(sys.argv) != 4:
        sys.exit("usage: zip.py ARCHIVE DIR NAME")
    main(*sys.argv[1:])
