using System.Numerics;
using System.Runtime.CompilerServices;
using Atelier.Engine.Rendering;

namespace Atelier.Desktop.Rendering;

/// <summary>
/// A running 64-bit fingerprint of what a pass would draw. Two frames with the same fingerprint draw the
/// same pixels, so the second one can keep what the first drew.
/// </summary>
internal struct FrameHash
{
    private ulong value;
    private bool started;

    public readonly ulong Value => value;

    public void Add(ulong v)
    {
        if (!started) { value = 0x243F6A8885A308D3UL; started = true; }
        value = (value ^ v) * 0x9E3779B97F4A7C15UL;
        value ^= value >> 31;
    }

    public void Add(int v) => Add((ulong)(uint)v);
    public void Add(bool v) => Add(v ? 1UL : 2UL);
    public void Add(float v) => Add((ulong)BitConverter.SingleToUInt32Bits(v));
    public void Add(Vector2 v) { Add(v.X); Add(v.Y); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    public void Add(Color c) { Add(c.R); Add(c.G); Add(c.B); Add(c.A); }

    public void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    public void Add(string? s)
    {
        if (s == null) { Add(0UL); return; }
        Add(s.Length);
        foreach (var ch in s) Add((ulong)ch);
    }

    /// <summary>Which object this is (not what it holds).</summary>
    public void AddIdentity(object? o) => Add(o == null ? 0UL : (ulong)(uint)RuntimeHelpers.GetHashCode(o) | 1UL << 40);
}
