"""Exit 0 when a PNG exists and is not one flat colour (an 8-bit RGB/RGBA PNG, as the game writes)."""
import struct
import sys
import zlib


def rows(path):
    data = open(path, "rb").read()
    if data[:8] != b"\x89PNG\r\n\x1a\n":
        raise ValueError("not a PNG")
    pos, idat, width, height, channels = 8, b"", 0, 0, 0
    while pos < len(data):
        length, kind = struct.unpack(">I4s", data[pos:pos + 8])
        body = data[pos + 8:pos + 8 + length]
        if kind == b"IHDR":
            width, height, depth, colour = struct.unpack(">IIBB", body[:10])
            channels = {2: 3, 6: 4}.get(colour, 0)
            if depth != 8 or not channels:
                raise ValueError("unsupported PNG kind")
        elif kind == b"IDAT":
            idat += body
        pos += 12 + length
    raw = zlib.decompress(idat)
    stride = width * channels
    prev = bytearray(stride)
    out = []
    for y in range(height):
        f = raw[y * (stride + 1)]
        line = bytearray(raw[y * (stride + 1) + 1:(y + 1) * (stride + 1)])
        for i in range(stride):
            a = line[i - channels] if i >= channels else 0
            b = prev[i]
            c = prev[i - channels] if i >= channels else 0
            if f == 1: line[i] = (line[i] + a) & 255
            elif f == 2: line[i] = (line[i] + b) & 255
            elif f == 3: line[i] = (line[i] + (a + b) // 2) & 255
            elif f == 4:
                p = a + b - c
                pa, pb, pc = abs(p - a), abs(p - b), abs(p - c)
                line[i] = (line[i] + (a if pa <= pb and pa <= pc else b if pb <= pc else c)) & 255
        out.append(bytes(line))
        prev = line
    return width, height, channels, out


def main():
    try:
        w, h, ch, lines = rows(sys.argv[1])
    except Exception as e:  # noqa: BLE001
        print(f"screenshot unreadable: {e}", file=sys.stderr)
        return 1
    colours = set()
    for y in range(0, h, max(1, h // 48)):
        line = lines[y]
        for x in range(0, w, max(1, w // 64)):
            colours.add(line[x * ch:x * ch + 3])
    print(f"screenshot {w}x{h}: {len(colours)} distinct sampled colours", file=sys.stderr)
    return 0 if w > 0 and len(colours) >= 8 else 1


if __name__ == "__main__":
    sys.exit(main())
