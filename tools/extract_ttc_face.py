#!/usr/bin/env python3
"""Copies one face out of a TrueType/OpenType collection into a standalone font file.

usage: extract_ttc_face.py COLLECTION.ttc FACE-INDEX OUT.otf

The face's tables are written one after another, each padded to four bytes, with a fresh table directory,
table checksums and the head table's checksum adjustment, as a standalone font needs them.
"""
import struct
import sys


def checksum(data: bytes) -> int:
    data = data + b"\0" * (-len(data) % 4)
    return sum(struct.unpack(">%dI" % (len(data) // 4), data)) & 0xFFFFFFFF


def extract(src: bytes, index: int) -> bytes:
    tag, _version, count = struct.unpack(">4sII", src[:12])
    if tag != b"ttcf":
        raise SystemExit("not a font collection")
    if not 0 <= index < count:
        raise SystemExit(f"face {index} out of range (collection has {count})")
    offset = struct.unpack(">I", src[12 + 4 * index:16 + 4 * index])[0]
    sfnt_version, num_tables = struct.unpack(">IH", src[offset:offset + 6])
    tables = []
    for k in range(num_tables):
        entry = offset + 12 + 16 * k
        ttag, _cs, toff, tlen = struct.unpack(">4sIII", src[entry:entry + 16])
        tables.append((ttag, src[toff:toff + tlen]))
    tables.sort(key=lambda t: t[0])

    # The table directory header: search range fields as the format defines them.
    entry_selector = max(num_tables.bit_length() - 1, 0)
    search_range = (1 << entry_selector) * 16
    range_shift = num_tables * 16 - search_range
    header = struct.pack(">IHHHH", sfnt_version, num_tables, search_range, entry_selector, range_shift)

    data_offset = 12 + 16 * num_tables
    directory = b""
    body = b""
    head_at = None
    for ttag, tdata in tables:
        if ttag == b"head":
            # Checksum adjustment is computed over the whole file with this field zeroed.
            tdata = tdata[:8] + b"\0\0\0\0" + tdata[12:]
            head_at = data_offset + len(body)
        directory += struct.pack(">4sIII", ttag, checksum(tdata), data_offset + len(body), len(tdata))
        body += tdata + b"\0" * (-len(tdata) % 4)
    out = bytearray(header + directory + body)
    if head_at is not None:
        adjustment = (0xB1B0AFBA - checksum(bytes(out))) & 0xFFFFFFFF
        out[head_at + 8:head_at + 12] = struct.pack(">I", adjustment)
    return bytes(out)


def main() -> None:
    if len(sys.argv) != 4:
        raise SystemExit(__doc__)
    with open(sys.argv[1], "rb") as f:
        src = f.read()
    out = extract(src, int(sys.argv[2]))
    tmp = sys.argv[3] + ".tmp"
    with open(tmp, "wb") as f:
        f.write(out)
    import os
    os.replace(tmp, sys.argv[3])
    print(f"{sys.argv[3]}: {len(out)} bytes")


if __name__ == "__main__":
    main()
