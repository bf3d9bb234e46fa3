# Paints the dig events' cover pictures (256 x 256 RGBA PNG): the habitat of each event's species.
import zlib, struct, math, random, sys, os
N = 256

def png(path, px):
    raw = b''.join(b'\x00' + bytes(v for p in row for v in p) for row in px)
    def chunk(t, d): return struct.pack('>I', len(d)) + t + d + struct.pack('>I', zlib.crc32(t + d) & 0xffffffff)
    data = b'\x89PNG\r\n\x1a\n' + chunk(b'IHDR', struct.pack('>IIBBBBB', N, N, 8, 6, 0, 0, 0)) + chunk(b'IDAT', zlib.compress(raw, 9)) + chunk(b'IEND', b'')
    open(path, 'wb').write(data)

def hexc(h): h = h.lstrip('#'); return tuple(int(h[i:i+2], 16) for i in (0, 2, 4))
def mix(a, b, t): t = max(0.0, min(1.0, t)); return tuple(a[i] + (b[i] - a[i]) * t for i in range(3))
def canvas(top, bottom):
    return [[mix(top, bottom, y / (N - 1)) for x in range(N)] for y in range(N)]
def blend(px, x, y, c, a):
    if 0 <= x < N and 0 <= y < N and a > 0:
        px[y][x] = mix(px[y][x], c, a)
def disc(px, cx, cy, r, c, a=1.0, soft=1.5):
    for y in range(int(cy - r - 2), int(cy + r + 3)):
        for x in range(int(cx - r - 2), int(cx + r + 3)):
            d = math.hypot(x - cx, y - cy)
            blend(px, x, y, c, a * max(0.0, min(1.0, (r - d) / soft + 0.5)))
def ring(px, cx, cy, r, w, c, a):
    for y in range(int(cy - r - 2), int(cy + r + 3)):
        for x in range(int(cx - r - 2), int(cx + r + 3)):
            d = abs(math.hypot(x - cx, y - cy) - r)
            blend(px, x, y, c, a * max(0.0, min(1.0, (w - d) + 0.5)))
def ground(px, height_at, c, edge=None):
    for x in range(N):
        h = height_at(x)
        for y in range(N):
            if y >= h:
                px[y][x] = mix(px[y][x], c, min(1.0, y - h + 0.5))
                if edge and y - h < 3: px[y][x] = mix(px[y][x], edge, 0.6)
def finish(px):
    return [[(int(p[0]), int(p[1]), int(p[2]), 255) for p in row] for row in px]

def sea(seed, top, bottom, sand, weed, rays, surface=None):
    rnd = random.Random(seed)
    px = canvas(hexc(top), hexc(bottom))
    if surface is not None:  # a band of sky over the water's surface
        sky, line = surface
        for y in range(0, 46):
            for x in range(N): px[y][x] = mix(hexc(sky), (255, 255, 255), (46 - y) / 90)
        for x in range(N):
            w = 46 + 3 * math.sin(x / 11.0)
            for y in range(40, 54):
                if y >= w: px[y][x] = mix(px[y][x], hexc(line), max(0.0, 1 - (y - w) / 8))
    # light falling through the water
    for k in range(rays):
        x0 = rnd.uniform(-40, N); slope = rnd.uniform(0.25, 0.45); width = rnd.uniform(10, 22)
        for y in range(N):
            for x in range(N):
                d = abs(x - (x0 + y * slope))
                if d < width: blend(px, x, y, (255, 255, 255), 0.10 * (1 - d / width) * (1 - y / N))
    base = lambda x: 214 + 10 * math.sin(x / 29.0) + 5 * math.sin(x / 9.0 + seed)
    for s in range(9):  # kelp
        x0 = rnd.uniform(10, N - 10); h = rnd.uniform(70, 140); ph = rnd.uniform(0, 6)
        for t in range(int(h)):
            y = base(x0) - t
            x = x0 + 6 * math.sin(t / 17.0 + ph)
            disc(px, x, y, 2.6 - 1.4 * t / h, hexc(weed), 0.9)
    ground(px, base, hexc(sand), edge=mix(hexc(sand), (255, 255, 255), 0.35))
    for s in range(14):  # bubbles
        ring(px, rnd.uniform(10, N - 10), rnd.uniform(20, 190), rnd.uniform(2.5, 6.5), 1.0, (235, 250, 255), 0.75)
    return finish(px)

def cliffs(seed):
    rnd = random.Random(seed)
    px = canvas(hexc('#F2A65A'), hexc('#FBE3B4'))
    disc(px, 182, 96, 30, hexc('#FFF4D2'), 0.95, soft=3)
    for cx, cy, r in ((50, 60, 16), (70, 54, 20), (92, 62, 14), (150, 150, 11), (168, 146, 15)):
        disc(px, cx, cy, r, (255, 247, 235), 0.8, soft=2)
    far = lambda x: 170 + 18 * math.sin(x / 23.0) + 8 * math.sin(x / 7.0)
    ground(px, far, hexc('#B9876A'))
    # the perch: a cliff rising on the left with a flat top
    near = lambda x: (78 + 0.15 * x) if x < 120 else (78 + 18 + (x - 120) * 1.6 + 6 * math.sin(x / 5.0))
    ground(px, near, hexc('#6F5A4C'), edge=hexc('#A38B74'))
    sea_line = lambda x: 236 + 2 * math.sin(x / 6.0)
    ground(px, sea_line, hexc('#3F8FA8'))
    for k in range(3):  # gliding fliers far off: small wide chevrons
        cx, cy = rnd.uniform(120, 230), rnd.uniform(30, 120)
        for t in range(-9, 10):
            disc(px, cx + t, cy + abs(t) * 0.45, 1.1, hexc('#5B4636'), 0.85, soft=1)
    return finish(px)

out = sys.argv[1]
os.makedirs(out, exist_ok=True)
png(os.path.join(out, 'd4-01event.png'), sea(1, '#2A7BA6', '#0A2238', '#B9A47A', '#2E6B4A', 6))
png(os.path.join(out, 'd4-03event.png'), sea(2, '#4CC2C7', '#16707F', '#E6D3A3', '#3E9A63', 4, surface=('#9ED8F0', '#E8FBFF')))
png(os.path.join(out, 'd3-02event.png'), cliffs(3))
