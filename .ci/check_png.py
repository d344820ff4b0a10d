"""Fails unless the PNG exists and is not one flat colour."""
import struct, sys, zlib

path = sys.argv[1]
try:
    data = open(path, "rb").read()
except OSError as e:
    sys.exit(f"screenshot missing: {e}")
if data[:8] != b"\x89PNG\r\n\x1a\n":
    sys.exit("screenshot is not a PNG")
pos, idat, width, height, ctype = 8, b"", 0, 0, 0
while pos < len(data):
    n, kind = struct.unpack(">I4s", data[pos:pos + 8])
    body = data[pos + 8:pos + 8 + n]
    if kind == b"IHDR":
        width, height, depth, ctype = struct.unpack(">IIBB", body[:10])
    elif kind == b"IDAT":
        idat += body
    pos += 12 + n
raw = zlib.decompress(idat)
bpp = {2: 3, 6: 4, 0: 1, 4: 2}.get(ctype, 4)
stride = width * bpp + 1
colours = set()
for y in range(0, height, max(1, height // 64)):
    row = raw[y * stride + 1:(y + 1) * stride]
    for x in range(0, width, max(1, width // 64)):
        colours.add(row[x * bpp:(x + 1) * bpp])
# Rows are filtered, so distinct bytes do not prove distinct pixels, but a flat image filters to few values.
if len(colours) < 8:
    sys.exit(f"screenshot looks blank ({len(colours)} distinct samples)")
print(f"screenshot ok: {width}x{height}, {len(colours)} distinct samples")
