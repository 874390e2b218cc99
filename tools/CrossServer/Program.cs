/*
 * Draws three animated GIFs in memory, serves each at its own path, then serves a JSON catalogue
 * that points to them. The picture addresses come from the running server, so it must exist before
 * the catalogue is built. The main thread then only sleeps to keep the process alive. Pictures
 * fills each frame with palette indexes and leaves the encoding to GifWriter.
 */
using System.Globalization;
using System.Text.Json;
using Pulvaro.Tests.Engine.Images;
using Pulvaro.Tests.Engine.Services;

// Serves a cross-promotion catalogue of three made-up apps and their animated pictures on
// 127.0.0.1, so the whole path can be watched in the game:
//   dotnet run --project tools/CrossServer -- [--port N] [--closed] [--seconds N]
//   dotnet run --project src/Pulvaro.Desktop -- --cross-url http://127.0.0.1:N/catalogue.json

int port = 0, seconds = 0;
bool closed = false;
for (int i = 0; i < args.Length; i++)
{
    // An option given last without its value fails its guard and falls to the usage message with
    // exit code 2. A value that is not a number makes int.Parse throw.
    switch (args[i])
    {
        case "--port" when i + 1 < args.Length: port = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seconds" when i + 1 < args.Length: seconds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--closed": closed = true; break;
        default:
            Console.Error.WriteLine("usage: CrossServer [--port N] [--seconds N] [--closed]");
            return 2;
    }
}

using var server = new LoopbackHttpServer(port);
var apps = new[]
{
    ("Hoop Star", "/pictures/hoopstar.gif", Pictures.BouncingBall((255, 140, 40), (40, 60, 140))),
    ("Tile Tap", "/pictures/tiletap.gif", Pictures.BlinkingTiles()),
    ("Ball Fall", "/pictures/ballfall.gif", Pictures.BouncingBall((90, 220, 120), (120, 40, 120))),
};
foreach (var (_, path, gif) in apps) server.Serve(path, gif, "image/gif");
// Property names are written to the JSON exactly as spelled here, so renaming one changes the
// catalogue's format.
var catalogue = new
{
    open = !closed,
    apps = apps.Select(a => new
    {
        name = a.Item1,
        google = "https://play.google.com/store/apps/details?id=example." + a.Item1.Replace(" ", "").ToLowerInvariant(),
        ios = "",
        imageUrl = server.Url(a.Item2),
        weight = 1,
    }),
};
server.Serve("/catalogue.json", JsonSerializer.Serialize(catalogue));
Console.WriteLine("catalogue: " + server.Url("/catalogue.json"));
Console.Out.Flush();
// Zero or a negative number of seconds means running until the process is stopped.
if (seconds > 0) Thread.Sleep(TimeSpan.FromSeconds(seconds));
else Thread.Sleep(Timeout.Infinite);
return 0;

/// <summary>The pictures of the made-up apps, drawn frame by frame.</summary>
internal static class Pictures
{
    /// <summary>
    /// The drawing code has positions such as 48 and 84 written out for this size, so they must
    /// change with it.
    /// </summary>
    private const int Size = 96;

    public static byte[] BouncingBall((byte, byte, byte) ball, (byte, byte, byte) sky)
    {
        // Order matters, as pixels store indexes: 0 sky, 1 ball, 2 highlight, 3 the lighter ground
        // band.
        var palette = new List<(byte, byte, byte)> { sky, ball, (255, 255, 255), Shade(sky, 1.4f) };
        var frames = new List<GifWriter.Frame>();
        const int count = 12;
        for (int k = 0; k < count; k++)
        {
            var px = new byte[Size * Size];
            float t = k / (float)count;
            // Height above the bottom edge: frame 0 gives 20, so the centre is at row 76; frame 6
            // gives 76, row 20. Frame 12 would equal frame 0, so the loop closes without a repeat.
            float cy = 20 + 56 * MathF.Abs(MathF.Sin(t * MathF.PI));
            for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                byte c = (byte)(y > 84 ? 3 : 0);
                float dx = x - 48, dy = y - (Size - cy);
                float r2 = dx * dx + dy * dy;
                if (r2 < 18 * 18) c = (byte)((dx + 6) * (dx + 6) + (dy + 6) * (dy + 6) < 25 ? 2 : 1);
                px[y * Size + x] = c;
            }
            frames.Add(new GifWriter.Frame(px, 6));
        }
        return GifWriter.Write(Size, Size, palette, frames);
    }

    public static byte[] BlinkingTiles()
    {
        var palette = new List<(byte, byte, byte)> { (30, 30, 50), (255, 90, 130), (90, 200, 255), (255, 220, 80) };
        var frames = new List<GifWriter.Frame>();
        for (int k = 0; k < 8; k++)
        {
            var px = new byte[Size * Size];
            for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                int tx = x / 24, ty = y / 24;
                // Each 24-pixel tile gives its first two columns and rows to the gap. At x=50,
                // y=30, k=1 the tile is (2, 1) and the colour is 1 + 4 % 3 = 2.
                bool gap = x % 24 < 2 || y % 24 < 2;
                px[y * Size + x] = gap ? (byte)0 : (byte)(1 + (tx + ty + k) % 3);
            }
            frames.Add(new GifWriter.Frame(px, 25));
        }
        return GifWriter.Write(Size, Size, palette, frames);
    }

    /// <summary>
    /// Capping comes before the cast because a byte cannot hold more than 255: 200 at 1.4 gives
    /// 280, stored as 255.
    /// </summary>
    private static (byte, byte, byte) Shade((byte R, byte G, byte B) c, float f) =>
        ((byte)Math.Min(255, c.R * f), (byte)Math.Min(255, c.G * f), (byte)Math.Min(255, c.B * f));
}
