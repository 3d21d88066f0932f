"""Checks release archives: python3 .ci/check_archives.py REPO VERSION ARCHIVE...

Each archive (void-siege-VERSION-RID.tar.gz or .zip) must hold, under its one folder of the same name, the
executable and the native raylib library of its system (the right file format and processor), all of the repo's
Assets/_data with the same sizes, the read-me naming the version and the licences; the Windows executable is a
windowed program carrying the game's icon, and a macOS archive is an .app bundle whose Info.plist names the
executable, the version and the icon, with a signed executable. Prints one line per archive; exits 1 on any fault.
"""
import os
import plistlib
import re
import struct
import sys
import tarfile
import zipfile

LICENCES = {"raylib.txt", "Raylib-cs.txt", "Aether.Physics2D.txt", "WenQuanYi-Micro-Hei-font.txt", "dotnet.txt",
            "dotnet-third-party-notices.txt"}
ELF_X86_64 = 62
PE_AMD64, PE_GUI, RT_ICON, RT_GROUP_ICON = 0x8664, 2, 3, 14
MACHO_CPU = {"arm64": 0x0100000C, "x64": 0x01000007}
LC_CODE_SIGNATURE = 0x1D


class Archive:
    """The files of a .tar.gz or .zip, by path under its top folder, with their sizes and modes."""

    def __init__(self, path):
        self.entries = {}
        if path.endswith(".tar.gz"):
            self._tar = tarfile.open(path, "r:gz")
            for m in self._tar.getmembers():
                if m.isfile():
                    self.entries[m.name] = (m.size, m.mode, m)
            self.read = lambda name: self._tar.extractfile(self.entries[name][2]).read()
        else:
            self._zip = zipfile.ZipFile(path)
            for i in self._zip.infolist():
                if not i.is_dir():
                    self.entries[i.filename] = (i.file_size, (i.external_attr >> 16) & 0o777, i)
            self.read = lambda name: self._zip.read(self.entries[name][2])


def elf_machine(data):
    if data[:4] != b"\x7fELF":
        return None
    return struct.unpack("<H", data[18:20])[0]


def pe_facts(data):
    """(machine, subsystem, top-level resource type ids) of a PE file, or None."""
    if data[:2] != b"MZ":
        return None
    pe = struct.unpack("<I", data[0x3C:0x40])[0]
    if data[pe:pe + 4] != b"PE\0\0":
        return None
    machine, sections = struct.unpack("<HH", data[pe + 4:pe + 8])
    optional_size = struct.unpack("<H", data[pe + 20:pe + 22])[0]
    opt = pe + 24
    magic = struct.unpack("<H", data[opt:opt + 2])[0]
    subsystem = struct.unpack("<H", data[opt + 68:opt + 70])[0]
    directories = opt + (112 if magic == 0x20B else 96)
    res_rva, res_size = struct.unpack("<II", data[directories + 16:directories + 24])
    types = set()
    if res_rva:
        table = opt + optional_size
        for s in range(sections):
            h = table + 40 * s
            size, rva, raw_size, raw = struct.unpack("<IIII", data[h + 8:h + 24])
            if rva <= res_rva < rva + max(size, raw_size):
                base = raw + res_rva - rva
                named, ids = struct.unpack("<HH", data[base + 12:base + 16])
                for e in range(named + ids):
                    ident = struct.unpack("<I", data[base + 16 + 8 * e:base + 20 + 8 * e])[0]
                    if not ident & 0x80000000:
                        types.add(ident)
    return machine, subsystem, types


def macho_facts(data):
    """(cpu, signed) of a 64-bit Mach-O file, or None."""
    if struct.unpack("<I", data[:4])[0] != 0xFEEDFACF:
        return None
    cpu, _, _, count = struct.unpack("<iiII", data[4:20])
    at, signed = 32, False
    for _ in range(count):
        cmd, size = struct.unpack("<II", data[at:at + 8])
        signed = signed or cmd == LC_CODE_SIGNATURE
        at += size
    return cpu, signed


def check(repo, version, path):
    faults = []
    name = os.path.basename(path)
    m = re.fullmatch(r"void-siege-(.+)-(linux-x64|win-x64|osx-arm64|osx-x64)\.(tar\.gz|zip)", name)
    if not m:
        return [f"{name}: not named void-siege-VERSION-RID.tar.gz or .zip"]
    if m.group(1) != version:
        faults.append(f"{name}: named for version {m.group(1)}, not {version}")
    rid = m.group(2)
    top = name[:-len(".tar.gz")] if name.endswith(".tar.gz") else name[:-len(".zip")]
    a = Archive(path)
    outside = [p for p in a.entries if not p.startswith(top + "/")]
    if outside:
        faults.append(f"{name}: {len(outside)} files outside the folder {top}/, such as {outside[0]}")

    def need(rel, executable=False):
        entry = a.entries.get(f"{top}/{rel}")
        if entry is None:
            faults.append(f"{name}: no {rel}")
            return None
        if executable and not entry[1] & 0o100:
            faults.append(f"{name}: {rel} is not executable")
        return a.read(f"{top}/{rel}")

    def content(under):
        source = os.path.join(repo, "Assets", "_data")
        missing = wrong = 0
        for root, _, files in os.walk(source):
            for f in files:
                full = os.path.join(root, f)
                rel = f"{top}/{under}Assets/_data/" + os.path.relpath(full, source).replace(os.sep, "/")
                entry = a.entries.get(rel)
                if entry is None:
                    missing += 1
                elif entry[0] != os.path.getsize(full):
                    wrong += 1
        if missing or wrong:
            faults.append(f"{name}: content under {under}Assets/_data: {missing} files missing, {wrong} of another size")

    readme = need("README.txt")
    if readme is not None and version.encode() not in readme:
        faults.append(f"{name}: README.txt does not name version {version}")
    present = {p.rsplit("/", 1)[1] for p in a.entries if p.startswith(f"{top}/licenses/")}
    if LICENCES - present:
        faults.append(f"{name}: licences missing: {', '.join(sorted(LICENCES - present))}")

    if rid == "linux-x64":
        for rel in ("VoidSiege", "libraylib.so"):
            data = need(rel, executable=True)
            if data is not None and elf_machine(data) != ELF_X86_64:
                faults.append(f"{name}: {rel} is not an x86-64 ELF file")
        for rel in ("void-siege.desktop", "void-siege.png"):
            need(rel)
        need("install-desktop-entry.sh", executable=True)
        content("")
    elif rid == "win-x64":
        exe = need("VoidSiege.exe")
        if exe is not None:
            facts = pe_facts(exe)
            if facts is None or facts[0] != PE_AMD64:
                faults.append(f"{name}: VoidSiege.exe is not an x64 Windows program")
            else:
                if facts[1] != PE_GUI:
                    faults.append(f"{name}: VoidSiege.exe opens a console (subsystem {facts[1]})")
                if not {RT_ICON, RT_GROUP_ICON} <= facts[2]:
                    faults.append(f"{name}: VoidSiege.exe carries no icon resource")
            icon = icon_256(os.path.join(repo, "src", "App", "Icon", "VoidSiege.ico"))
            if icon not in exe:
                faults.append(f"{name}: VoidSiege.exe does not carry the game's icon")
        dll = need("raylib.dll")
        if dll is not None and (pe_facts(dll) or (0,))[0] != PE_AMD64:
            faults.append(f"{name}: raylib.dll is not an x64 Windows library")
        content("")
    else:
        cpu = MACHO_CPU[rid.split("-")[1]]
        app = "VoidSiege.app/Contents/"
        plist = need(app + "Info.plist")
        if plist is not None:
            info = plistlib.loads(plist)
            if info.get("CFBundleExecutable") != "VoidSiege":
                faults.append(f"{name}: Info.plist names the executable {info.get('CFBundleExecutable')!r}")
            if info.get("CFBundleShortVersionString") != version:
                faults.append(f"{name}: Info.plist gives version {info.get('CFBundleShortVersionString')!r}")
            need(app + "Resources/" + info.get("CFBundleIconFile", "?"))
        for rel, must_sign in ((app + "MacOS/VoidSiege", True), (app + "MacOS/libraylib.dylib", False)):
            data = need(rel, executable=True)
            if data is None:
                continue
            facts = macho_facts(data)
            if facts is None or facts[0] != cpu:
                faults.append(f"{name}: {rel} is not a Mach-O file for {rid}")
            elif must_sign and not facts[1]:
                faults.append(f"{name}: {rel} is not signed, which Apple silicon refuses to run")
        content(app + "Resources/")
    mb = os.path.getsize(path) / 1e6
    print(f"{name}: {len(a.entries)} files, {mb:.1f} MB" + (": ok" if not faults else ""))
    return faults


def icon_256(ico_path):
    data = open(ico_path, "rb").read()
    for i in range(struct.unpack("<H", data[4:6])[0]):
        entry = data[6 + 16 * i:22 + 16 * i]
        if entry[0] == 0:
            length, offset = struct.unpack("<II", entry[8:16])
            return data[offset:offset + length]
    raise ValueError(f"{ico_path} has no 256-pixel picture")


def main(repo, version, *archives):
    faults = []
    for path in archives:
        faults += check(repo, version, path)
    for f in faults:
        print("FAULT: " + f)
    return 1 if faults or not archives else 0


if __name__ == "__main__":
    if len(sys.argv) < 4:
        sys.exit("usage: check_archives.py REPO VERSION ARCHIVE...")
    sys.exit(main(*sys.argv[1:]))
