"""Prints the oldest macOS that all the given 64-bit Mach-O files run on: python3 macos_minimum.py FILE...

Each file names its lowest macOS in its LC_BUILD_VERSION (or older LC_VERSION_MIN_MACOSX) load command; the
bundle's Info.plist must not promise less than the most demanding of them.
"""
import struct
import sys

LC_VERSION_MIN_MACOSX, LC_BUILD_VERSION = 0x24, 0x32


def minimum(path):
    with open(path, "rb") as f:
        head = f.read(1 << 16)
    if struct.unpack("<I", head[:4])[0] != 0xFEEDFACF:
        raise ValueError(f"{path}: not a 64-bit Mach-O file")
    count = struct.unpack("<I", head[16:20])[0]
    at = 32
    for _ in range(count):
        cmd, size = struct.unpack("<II", head[at:at + 8])
        if cmd == LC_BUILD_VERSION:
            return struct.unpack("<I", head[at + 12:at + 16])[0]
        if cmd == LC_VERSION_MIN_MACOSX:
            return struct.unpack("<I", head[at + 8:at + 12])[0]
        at += size
    raise ValueError(f"{path}: names no lowest macOS version")


if __name__ == "__main__":
    v = max(minimum(p) for p in sys.argv[1:])
    print(f"{v >> 16}.{(v >> 8) & 0xFF}")
