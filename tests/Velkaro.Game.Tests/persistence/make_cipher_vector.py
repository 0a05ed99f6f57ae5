#!/usr/bin/env python3
"""Independent reference for the save file cipher test.

Computes the enciphered payload of a fixed JSON text with a fixed salt, vector and test pass phrase, using
nothing of the game's code: Python's own PBKDF2-HMAC-SHA1 and Base64, and a small Rijndael written here
from the algorithm's description (any block of 4..8 words, any key of 4..8 words). The Rijndael is first
checked against the published AES answers (128-bit block), so only the 256-bit block's row shifts and round
count are new ground.

Run: python3 make_cipher_vector.py   (prints the values the C# test holds)
"""
import base64
import hashlib


def xtime(a):
    a <<= 1
    return (a ^ 0x11B) & 0xFF if a & 0x100 else a


def mul(a, b):
    r = 0
    while b:
        if b & 1:
            r ^= a
        a = xtime(a)
        b >>= 1
    return r


def make_sbox():
    inv = [0] * 256
    for a in range(1, 256):
        for b in range(1, 256):
            if mul(a, b) == 1:
                inv[a] = b
                break
    box = []
    for a in range(256):
        x = inv[a]
        s = x
        for _ in range(4):
            x = ((x << 1) | (x >> 7)) & 0xFF
            s ^= x
        box.append(s ^ 0x63)
    return box


SBOX = make_sbox()
# Row shifts per block width in words (the Rijndael proposal's table).
SHIFTS = {4: (0, 1, 2, 3), 5: (0, 1, 2, 3), 6: (0, 1, 2, 3), 7: (0, 1, 2, 4), 8: (0, 1, 3, 4)}


def expand_key(key, nb):
    nk = len(key) // 4
    nr = max(nb, nk) + 6
    words = [list(key[4 * i:4 * i + 4]) for i in range(nk)]
    rcon = 1
    for i in range(nk, nb * (nr + 1)):
        t = list(words[i - 1])
        if i % nk == 0:
            t = t[1:] + t[:1]
            t = [SBOX[b] for b in t]
            t[0] ^= rcon
            rcon = xtime(rcon)
        elif nk > 6 and i % nk == 4:
            t = [SBOX[b] for b in t]
        words.append([a ^ b for a, b in zip(words[i - nk], t)])
    return words, nr


def encrypt_block(block, key):
    nb = len(block) // 4
    words, nr = expand_key(key, nb)
    # state[r][c]: byte r of column c
    state = [[block[4 * c + r] for c in range(nb)] for r in range(4)]

    def add_round_key(rnd):
        for c in range(nb):
            for r in range(4):
                state[r][c] ^= words[rnd * nb + c][r]

    add_round_key(0)
    for rnd in range(1, nr + 1):
        for r in range(4):
            state[r] = [SBOX[b] for b in state[r]]
        for r in range(4):
            s = SHIFTS[nb][r]
            state[r] = state[r][s:] + state[r][:s]
        if rnd != nr:
            for c in range(nb):
                a = [state[r][c] for r in range(4)]
                state[0][c] = mul(a[0], 2) ^ mul(a[1], 3) ^ a[2] ^ a[3]
                state[1][c] = a[0] ^ mul(a[1], 2) ^ mul(a[2], 3) ^ a[3]
                state[2][c] = a[0] ^ a[1] ^ mul(a[2], 2) ^ mul(a[3], 3)
                state[3][c] = mul(a[0], 3) ^ a[1] ^ a[2] ^ mul(a[3], 2)
        add_round_key(rnd)
    return bytes(state[r][c] for c in range(nb) for r in range(4))


def check_against_published_aes():
    pt = bytes.fromhex("00112233445566778899aabbccddeeff")
    assert encrypt_block(pt, bytes(range(16))).hex() == "69c4e0d86a7b0430d8cdb78070b4c55a"
    assert encrypt_block(pt, bytes(range(32))).hex() == "8ea2b7ca516745bfeafc49904b496089"


def encipher(json_text, pass_phrase, salt, iv):
    key = hashlib.pbkdf2_hmac("sha1", pass_phrase.encode("utf-8"), salt, 1000, 32)
    data = json_text.encode("utf-8")
    pad = 32 - len(data) % 32
    data += bytes([pad]) * pad
    previous = iv
    out = b""
    for i in range(0, len(data), 32):
        block = bytes(a ^ b for a, b in zip(data[i:i + 32], previous))
        previous = encrypt_block(block, key)
        out += previous
    return base64.b64encode(salt + iv + out).decode("ascii"), key


if __name__ == "__main__":
    check_against_published_aes()
    salt = bytes(range(32))
    iv = bytes(range(0xA0, 0xC0))
    pass_phrase = "Velkaro0TestPhrase2026"
    json_text = '{\n    "Master": -5,\n    "Name": "レビュー"\n}'
    payload, key = encipher(json_text, pass_phrase, salt, iv)
    print("key       ", key.hex())
    print("one block ", encrypt_block(bytes(range(32)), bytes(range(32))).hex())
    print("payload   ", payload)
