using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pulvaro.Desktop.Rendering;

/// <summary>
/// A 64-bit fingerprint of what a picture was drawn from: equal keys on two frames mean the
/// same picture. Fed value by value (FNV-1a over 32-bit words); objects count by identity.
/// </summary>
internal struct StillKey
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;
    private ulong hash;
    private bool started;

    public readonly ulong Value => started ? hash : Offset;

    public void Add(int value)
    {
        if (!started)
        {
            hash = Offset;
            started = true;
        }
        hash = (hash ^ (uint)value) * Prime;
    }

    public void Add(bool value) => Add(value ? 1 : 0);

    public void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    public void Add(Vector2 v)
    {
        Add(v.X);
        Add(v.Y);
    }

    public void Add(Vector3 v)
    {
        Add(v.X);
        Add(v.Y);
        Add(v.Z);
    }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    public void Add(in Matrix3x2 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M21); Add(m.M22); Add(m.M31); Add(m.M32);
    }

    public void Add(Pulvaro.Engine.Rendering.Color c) => Add(c.R | c.G << 8 | c.B << 16 | c.A << 24);

    /// <summary>An object by identity (null counts as nothing there).</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0 : RuntimeHelpers.GetHashCode(o));

    /// <summary>A text by its characters.</summary>
    public void Add(string? s)
    {
        if (s == null)
        {
            Add(-1);
            return;
        }
        Add(s.Length);
        foreach (char c in s) Add(c);
    }
}
