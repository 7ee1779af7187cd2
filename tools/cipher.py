#!/usr/bin/env python3
"""The game's file cipher for the built-in data files.

The game reads its built-in balance document and feature-variant configuration enciphered:
every UTF-16 unit of the text is combined by exclusive or with the repeating key
(GameConfig "EncryptingKey"); enciphering twice gives the text back.  The plain sources live in
src/Zarvenix.Game/data-src/, the enciphered copies ship in src/Zarvenix.Game/builtin/.

    python3 tools/cipher.py             # re-encipher every plain source into builtin/

The content tests (tests/Zarvenix.Game.Tests/Content) check that the game reads the plain sources back.

The key is taken from the environment variable ZARVENIX_CIPHER_KEY, else from the game
configuration builtin/config/GameConfig.json ("EncryptingKey"); nothing else is consulted."""
import json
import os

ROOT = os.path.dirname(os.path.dirname(os.path.abspath(__file__)))
GAME = os.path.join(ROOT, "src", "Zarvenix.Game")
DATA_SRC = os.path.join(GAME, "data-src")
BUILTIN = os.path.join(GAME, "builtin")
CONFIG = "src/Zarvenix.Game/builtin/config/GameConfig.json"

# plain source -> shipped copy (relative to builtin/)
FILES = {
    "balance.json": os.path.join("balance", "balance.json"),
    "behaviors.json": os.path.join("behaviors", "behaviors.json"),
}


def find_key():
    key = os.environ.get("ZARVENIX_CIPHER_KEY")
    if key:
        return key, "environment"
    path = os.path.join(ROOT, CONFIG)
    if os.path.exists(path):
        with open(path, encoding="utf-8") as f:
            try:
                return json.load(f).get("EncryptingKey"), CONFIG
            except ValueError:
                return None, None
    return None, None


def cipher(text, key):
    if not key or any(ord(c) == 0 or ord(c) > 0x7F for c in key):
        raise SystemExit("the cipher key must be non-empty printable ASCII")
    units = text.encode("utf-16-le", "surrogatepass")
    k = [ord(c) for c in key]
    out = bytearray(len(units))
    for i in range(0, len(units), 2):
        u = (units[i] | units[i + 1] << 8) ^ k[(i // 2) % len(k)]
        out[i] = u & 0xFF
        out[i + 1] = u >> 8
    return bytes(out).decode("utf-16-le", "surrogatepass")


def read(path):
    with open(path, encoding="utf-8", newline="") as f:
        return f.read()


def write(path, text):
    os.makedirs(os.path.dirname(path), exist_ok=True)
    with open(path, "w", encoding="utf-8", newline="") as f:
        f.write(text)


def encipher_all(key):
    for src, dst in FILES.items():
        plain = os.path.join(DATA_SRC, src)
        if os.path.exists(plain):
            write(os.path.join(BUILTIN, dst), cipher(read(plain), key))


def ship_enciphered():
    """The game reads the built-in copies enciphered: write them beside the executable's files."""
    key, where = find_key()
    if not key:
        print("WARNING: no cipher key found; the built-in copies in builtin/ were not updated")
        return
    encipher_all(key)
    print("enciphered the built-in copies (key from %s)" % where)


def main():
    key, where = find_key()
    if not key:
        raise SystemExit("no cipher key found (set ZARVENIX_CIPHER_KEY or \"EncryptingKey\" in %s)" % CONFIG)
    encipher_all(key)
    print("enciphered the built-in copies with the key from", where)


if __name__ == "__main__":
    main()
