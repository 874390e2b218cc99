using System.IO.Compression;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Pulvaro.Engine.Input;

namespace Pulvaro.Game.Run.Replay;

/// <summary>One recorded finger change, on the run's frame it was queued for.</summary>
public readonly record struct ReplayTouch(int Frame, TouchEvent Event);

/// <summary>What the autoplay bot does without the input: a dialog's way out, the bonus meter stopped.</summary>
public enum BotAction : byte
{
    Back = 0,
    StopMeter = 1,
}

/// <summary>One thing the bot did without the input, on the run's frame it did it.</summary>
public readonly record struct ReplayAction(int Frame, BotAction Kind);

/// <summary>One key pressed or let go, on the run's frame it was fed for.</summary>
public readonly record struct ReplayKey(int Frame, Key Key, bool Down);

/// <summary>
/// A recorded run: what it was played on (game version, level and the level file's hash, the
/// random generator's state, the profile as the run began), what reached the game's input each
/// frame, the runner's track for a ghost, and what the run reported.
/// Stored compact: a short plain header, then the rest deflated.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>No replay file is longer: a bigger one is refused unread.</summary>
    public const int MaxBytes = 1 << 20;
    private const int MaxItems = 1 << 20;
    private static readonly byte[] Magic = "PLVR"u8.ToArray();
    private const byte FormatVersion = 1;
    /// <summary>Ghost points kept: one every this many frames (the rest are filled in between on loading).</summary>
    public const int GhostStride = 4;
    private const float GhostUnit = 1f / 256f;

    public string GameVersion { get; init; } = "";
    /// <summary>Recorded in an app of the level alone (the validator's and the tests' bot runs), not in the whole game: played back the same way.</summary>
    public bool LevelAlone { get; init; }
    public RunRecord Run { get; set; } = new();
    public string TemplatePath { get; init; } = "";
    public string LevelHash { get; init; } = "";
    public int RandomOrigin { get; init; }
    public long RandomDraws { get; init; }
    public string PlayerJson { get; init; } = "";
    public List<ReplayTouch> Touches { get; init; } = new();
    public List<ReplayKey> Keys { get; init; } = new();
    /// <summary>What the bot did without the input (a dialog's way out, the meter stopped), frame by frame.</summary>
    public List<ReplayAction> Actions { get; init; } = new();
    public Vector3[] GhostPositions { get; init; } = Array.Empty<Vector3>();
    public float[] GhostScales { get; init; } = Array.Empty<float>();

    public GhostTrack Ghost => new(GhostPositions, GhostScales);

    public byte[] ToBytes()
    {
        using var output = new MemoryStream();
        output.Write(Magic);
        output.WriteByte(FormatVersion);
        using (var deflate = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8))
            WriteBody(w);
        output.Write(Check(output.GetBuffer().AsSpan(0, (int)output.Length)));
        return output.ToArray();
    }

    /// <summary>The last bytes of a file: a digest of all before them, so a file cut short or changed is told apart.</summary>
    private const int CheckBytes = 8;

    private static byte[] Check(ReadOnlySpan<byte> bytes) => SHA256.HashData(bytes)[..CheckBytes];

    private void WriteBody(BinaryWriter w)
    {
        w.Write(GameVersion);
        w.Write(LevelAlone);
        w.Write(TemplatePath);
        w.Write(LevelHash);
        w.Write(RandomOrigin);
        w.Write(RandomDraws);
        w.Write(PlayerJson);
        WriteRun(w, Run);
        w.Write(Touches.Count);
        int last = 0;
        foreach (var t in Touches)
        {
            w.Write7BitEncodedInt(t.Frame - last);
            last = t.Frame;
            w.Write((byte)t.Event.FingerId);
            w.Write((byte)t.Event.Phase);
            w.Write(t.Event.Position.X);
            w.Write(t.Event.Position.Y);
        }
        w.Write(Keys.Count);
        last = 0;
        foreach (var k in Keys)
        {
            w.Write7BitEncodedInt(k.Frame - last);
            last = k.Frame;
            w.Write((ushort)k.Key);
            w.Write(k.Down);
        }
        w.Write(Actions.Count);
        last = 0;
        foreach (var a in Actions)
        {
            w.Write7BitEncodedInt(a.Frame - last);
            last = a.Frame;
            w.Write((byte)a.Kind);
        }
        WriteGhost(w);
    }

    private static void WriteRun(BinaryWriter w, RunRecord r)
    {
        w.Write(r.Level);
        w.Write(r.Challenge);
        w.Write(r.Outcome);
        w.Write(r.Score);
        w.Write(r.Diamonds);
        w.Write(r.Cups);
        w.Write(r.Multiplier);
        w.Write(r.Frames);
        w.Write(r.Balance);
        w.Write(r.PlayerLevel);
    }

    private static RunRecord ReadRun(BinaryReader r) => new()
    {
        Level = r.ReadInt32(),
        Challenge = r.ReadBoolean(),
        Outcome = r.ReadString(),
        Score = r.ReadInt32(),
        Diamonds = r.ReadInt32(),
        Cups = r.ReadInt32(),
        Multiplier = r.ReadSingle(),
        Frames = r.ReadInt64(),
        Balance = r.ReadInt32(),
        PlayerLevel = r.ReadInt32(),
    };

    /// <summary>Every <see cref="GhostStride"/>th point as steps of 1/256 unit from the one before (the last point always kept).</summary>
    private void WriteGhost(BinaryWriter w)
    {
        int n = GhostPositions.Length;
        w.Write(n);
        if (n == 0) return;
        var at = Vector3.Zero;
        for (int i = 0; i < n; i = NextKept(i, n))
        {
            var step = Quantise(GhostPositions[i] - at);
            at += step * GhostUnit;
            w.Write((short)step.X);
            w.Write((short)step.Y);
            w.Write((short)step.Z);
            w.Write((byte)Math.Clamp(MathF.Round(GhostScales[i] * 64f), 0, 255));
        }
    }

    private static int NextKept(int i, int n) => i == n - 1 ? n : Math.Min(i + GhostStride, n - 1);

    private static Vector3 Quantise(Vector3 v) => new(Q(v.X), Q(v.Y), Q(v.Z));

    private static float Q(float f) => Math.Clamp(MathF.Round(f / GhostUnit), short.MinValue, short.MaxValue);

    private static (Vector3[], float[]) ReadGhost(BinaryReader r)
    {
        int n = Count(r.ReadInt32());
        var positions = new Vector3[n];
        var scales = new float[n];
        if (n == 0) return (positions, scales);
        var at = Vector3.Zero;
        int prev = -1;
        for (int i = 0; i < n; i = NextKept(i, n))
        {
            at += new Vector3(r.ReadInt16(), r.ReadInt16(), r.ReadInt16()) * GhostUnit;
            float scale = r.ReadByte() / 64f;
            positions[i] = at;
            scales[i] = scale;
            for (int j = prev + 1; j < i; j++)
            {
                float t = (j - prev) / (float)(i - prev);
                positions[j] = Vector3.Lerp(positions[prev], at, t);
                scales[j] = scales[prev] + (scale - scales[prev]) * t;
            }
            prev = i;
        }
        return (positions, scales);
    }

    /// <summary>Reads a replay; null and the reason when it is not one, is cut short or damaged.</summary>
    public static ReplayFile? FromBytes(byte[] bytes, out string? problem) => Decode(bytes, ReadBody, out problem);

    /// <summary>
    /// Only what a replay reports of its run (level, outcome, score …), checked whole as
    /// <see cref="FromBytes"/> checks it but with the input and the ghost left undecoded.
    /// </summary>
    public static RunRecord? RunOf(byte[] bytes, out string? problem) => Decode(bytes, ReadRunOnly, out problem);

    private static RunRecord ReadRunOnly(BinaryReader r)
    {
        r.ReadString();
        r.ReadBoolean();
        r.ReadString();
        r.ReadString();
        r.ReadInt32();
        r.ReadInt64();
        r.ReadString();
        return ReadRun(r);
    }

    private static T? Decode<T>(byte[] bytes, Func<BinaryReader, T> read, out string? problem) where T : class
    {
        problem = null;
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
        {
            problem = "it is not a replay file";
            return null;
        }
        if (bytes[Magic.Length] != FormatVersion)
        {
            problem = $"it is stored in format {bytes[Magic.Length]}, this game reads format {FormatVersion}";
            return null;
        }
        int body = bytes.Length - CheckBytes;
        if (body <= Magic.Length + 1 || !Check(bytes.AsSpan(0, body)).AsSpan().SequenceEqual(bytes.AsSpan(body)))
        {
            problem = "it is cut short or damaged";
            return null;
        }
        try
        {
            using var input = new MemoryStream(bytes, Magic.Length + 1, body - Magic.Length - 1);
            using var deflate = new DeflateStream(input, CompressionMode.Decompress);
            using var bounded = new BoundedStream(deflate, MaxBytes * 8L);
            using var r = new BinaryReader(bounded, Encoding.UTF8);
            return read(r);
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or FormatException or ArgumentException or OverflowException)
        {
            problem = "it is cut short or damaged";
            return null;
        }
    }

    private static ReplayFile ReadBody(BinaryReader r)
    {
        string version = r.ReadString();
        bool alone = r.ReadBoolean();
        string template = r.ReadString(), hash = r.ReadString();
        int origin = r.ReadInt32();
        long draws = r.ReadInt64();
        string player = r.ReadString();
        var run = ReadRun(r);
        var touches = new List<ReplayTouch>();
        int frame = 0;
        for (int i = Count(r.ReadInt32()); i > 0; i--)
        {
            frame = checked(frame + r.Read7BitEncodedInt());
            int finger = r.ReadByte();
            var phase = (TouchPhase)r.ReadByte();
            if (!Enum.IsDefined(phase)) throw new InvalidDataException("phase");
            touches.Add(new ReplayTouch(frame, new TouchEvent(finger, phase, new Vector2(r.ReadSingle(), r.ReadSingle()))));
        }
        var keys = new List<ReplayKey>();
        frame = 0;
        for (int i = Count(r.ReadInt32()); i > 0; i--)
        {
            frame = checked(frame + r.Read7BitEncodedInt());
            var key = (Key)r.ReadUInt16();
            if (!Enum.IsDefined(key)) throw new InvalidDataException("key");
            keys.Add(new ReplayKey(frame, key, r.ReadBoolean()));
        }
        var actions = new List<ReplayAction>();
        frame = 0;
        for (int i = Count(r.ReadInt32()); i > 0; i--)
        {
            frame = checked(frame + r.Read7BitEncodedInt());
            var kind = (BotAction)r.ReadByte();
            if (!Enum.IsDefined(kind)) throw new InvalidDataException("action");
            actions.Add(new ReplayAction(frame, kind));
        }
        var (positions, scales) = ReadGhost(r);
        if (r.BaseStream.ReadByte() != -1) throw new InvalidDataException("trailing bytes");
        return new ReplayFile
        {
            GameVersion = version, LevelAlone = alone, TemplatePath = template, LevelHash = hash, RandomOrigin = origin, RandomDraws = draws,
            PlayerJson = player, Run = run, Touches = touches, Keys = keys, Actions = actions, GhostPositions = positions, GhostScales = scales,
        };
    }

    private static int Count(int n) => n is >= 0 and <= MaxItems ? n : throw new InvalidDataException("count");

    /// <summary>Stops a damaged file from inflating without end.</summary>
    private sealed class BoundedStream(Stream inner, long limit) : Stream
    {
        private long read;
        public override int Read(byte[] buffer, int offset, int count)
        {
            int n = inner.Read(buffer, offset, count);
            read += n;
            return read > limit ? throw new InvalidDataException("too long") : n;
        }
        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => read; set => throw new NotSupportedException(); }
        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
