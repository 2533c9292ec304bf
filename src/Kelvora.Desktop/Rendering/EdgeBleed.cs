namespace Kelvora.Desktop;

/// <summary>
/// Pictures keep black in their fully transparent pixels; filtering would
/// blend that black into the edges as a dark fringe. Before upload, each
/// transparent pixel takes the colour of its visible neighbours (alpha stays 0).
/// Works in place on the copy about to become the texture, with one byte of
/// bookkeeping per pixel that is garbage afterwards: scratch kept in a pool
/// would stay in memory for the whole run.
/// </summary>
static class EdgeBleed
{
    const int Passes = 8;
    const byte Unknown = 0, Known = 1, FilledThisPass = 2;

    public static void ApplyInPlace(Span<byte> px, int w, int h)
    {
        int n = w * h;
        var state = new byte[n];
        for (int i = 0; i < n; i++) state[i] = px[i * 4 + 3] > 0 ? Known : Unknown;
        for (int pass = 0; pass < Passes; pass++)
        {
            bool found = false;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = y * w + x;
                    if (state[i] != Unknown) continue;
                    int r = 0, g = 0, b = 0, count = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            if ((dx | dy) == 0 || nx < 0 || ny < 0 || nx >= w || ny >= h) continue;
                            int j = ny * w + nx;
                            // Only what was known when the pass began spreads, so each pass grows the edge by one pixel.
                            if (state[j] != Known) continue;
                            r += px[j * 4]; g += px[j * 4 + 1]; b += px[j * 4 + 2]; count++;
                        }
                    if (count == 0) continue;
                    px[i * 4] = (byte)(r / count); px[i * 4 + 1] = (byte)(g / count); px[i * 4 + 2] = (byte)(b / count);
                    state[i] = FilledThisPass;
                    found = true;
                }
            if (!found) break;
            for (int i = 0; i < n; i++) if (state[i] == FilledThisPass) state[i] = Known;
        }
    }
}
