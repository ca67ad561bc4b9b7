using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace StableFluids;

/// <summary>
/// The step's kernels as the game runs them: the arithmetic of <see cref="ReferenceKernels"/>, split in
/// row bands over a <see cref="FluidWorkerPool"/>, the stencils (Jacobi, force) in SIMD vectors and
/// the colour in four-float vectors. Results agree with the reference within float rounding (the force
/// weight is computed as a product of a row and a column factor). Scratch rows are allocated at
/// creation; a step allocates nothing.
/// </summary>
internal sealed class FluidKernels : IFluidKernels, FluidWorkerPool.IBandWork
{
    /// <summary>Scales the force vector into a velocity change per second.</summary>
    public const float FORCE_GAIN = 0.02f;
    /// <summary>The dye splat is this much narrower (in the exponent) than the force, so the jet draws it out into a stream.</summary>
    public const float DYE_SHARPNESS = 6f;
    /// <summary>Exponent beyond which the dye splat's weight counts as 0 (e^-50 is far below a colour step).</summary>
    internal const float SPLAT_CUTOFF = 50f;
    /// <summary>Exponent beyond which a factor of the force weight counts as 0, so the product of two stays a normal float.</summary>
    internal const float FACTOR_CUTOFF = 34.5f;
    /// <summary>
    /// Results smaller than this are stored as 0. Denormal floats are hundreds of times slower to compute
    /// with, and a field left to decay produces them, in results and in the differences and products
    /// inside a bilinear sample; from 1e-12 (far below anything visible) up, none of those get there.
    /// </summary>
    internal const float FLUSH = 1e-12f;

    readonly FluidWorkerPool m_Pool;
    readonly bool m_OwnsPool;
    readonly BandTuner? m_Tuner;
    float[] m_Zero;
    readonly float[][] m_Weights;
    readonly int[][] m_Columns;

    /// <summary>With <paramref name="bands"/> 0, up to cores - 2 bands, as many as run the step fastest; else exactly that many.</summary>
    public FluidKernels(int maxSide, int bands = 0)
        : this(new FluidWorkerPool(bands > 0 ? bands : FluidWorkerPool.DefaultBands), maxSide, ownsPool: true, tune: bands <= 0) { }

    public FluidKernels(FluidWorkerPool pool, int maxSide, bool ownsPool = false, bool tune = false)
    {
        m_Pool = pool; m_OwnsPool = ownsPool;
        if (tune) m_Tuner = new BandTuner(pool.Bands);
        m_Zero = new float[maxSide * 2];
        m_Weights = new float[pool.Bands][];
        m_Columns = new int[pool.Bands][];
        for (int i = 0; i < m_Weights.Length; i++) { m_Weights[i] = new float[maxSide * 2]; m_Columns[i] = new int[maxSide]; }
    }

    public FluidWorkerPool Pool => m_Pool;

    public void Run(FluidCommand[] commands, int count)
    {
        // buffers larger than the scratch rows: grow once, before the workers start
        for (int i = 0; i < count; i++)
        {
            int side = commands[i].Out0!.Width * 2;
            if (side > m_Zero.Length)
            {
                m_Zero = new float[side];
                for (int b = 0; b < m_Weights.Length; b++) { m_Weights[b] = new float[side]; m_Columns[b] = new int[side / 2]; }
            }
        }
        if (m_Tuner == null)
        {
            m_Pool.Run(this, commands, count);
            return;
        }
        m_Pool.ActiveBands = m_Tuner.Bands;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        m_Pool.Run(this, commands, count);
        m_Tuner.Report(System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds);
    }

    public void RunBand(in FluidCommand c, int band, int bands)
    {
        int h = c.Out0!.Height;
        int y0 = (int)((long)h * band / bands), y1 = (int)((long)h * (band + 1) / bands);
        if (y0 >= y1) return;
        switch (c.Kernel)
        {
            case Fluid.Kernels.Advect: Advect(c, y0, y1); break;
            case Fluid.Kernels.Force: Force(c, m_Weights[band], y0, y1); break;
            case Fluid.Kernels.PSetup: PSetup(c, y0, y1); break;
            case Fluid.Kernels.PFinish: PFinish(c, y0, y1); break;
            case Fluid.Kernels.Jacobi1: Jacobi1(c, y0, y1); break;
            case Fluid.Kernels.Jacobi2: Jacobi2(c, m_Zero, y0, y1); break;
            case FluidCommand.COPY:
                {
                    int row = c.Out0.Data.Length / h;
                    Array.Copy(c.In0!.Data, y0 * row, c.Out0.Data, y0 * row, (y1 - y0) * row);
                    break;
                }
            case FluidCommand.DYE: Dye(c, m_Weights[band], m_Columns[band], y0, y1); break;
            default: throw new ArgumentOutOfRangeException(nameof(c), c.Kernel, "unknown kernel");
        }
    }

    public void Dispose() { if (m_OwnsPool) m_Pool.Dispose(); }

    /// <summary>
    /// Bytes a command reads and writes once each (a gather counts its source once): the traffic the
    /// step's bandwidth bound is computed from. One-component bindings count Width x Height floats.
    /// </summary>
    internal static long BytesMoved(in FluidCommand c)
    {
        long Plane(FluidBuffer? b) => b == null ? 0 : (long)b.Width * b.Height * 4;
        long Full(FluidBuffer? b) => b == null ? 0 : b.Data.LongLength * 4;
        return c.Kernel switch
        {
            Fluid.Kernels.Advect or Fluid.Kernels.Force or COPY_KERNEL => Full(c.In0) + Full(c.Out0),
            Fluid.Kernels.PSetup => Full(c.In0) + Plane(c.Out0),
            Fluid.Kernels.PFinish => Full(c.In0) + Plane(c.In1) + Full(c.Out0),
            Fluid.Kernels.Jacobi1 => Plane(c.In0) + Plane(c.In1) + Plane(c.Out0),
            Fluid.Kernels.Jacobi2 => Full(c.In0) + Full(c.In1) + Full(c.Out0),
            FluidCommand.DYE => Full(c.In0) + Full(c.In1) + Full(c.Out0) + (c.Display?.LongLength ?? 0),
            _ => 0,
        };
    }

    const int COPY_KERNEL = FluidCommand.COPY;

    // ---- stencils ----

    static void Jacobi1(in FluidCommand c, int y0, int y1)
    {
        var x = c.In0!.Data; var b = c.In1!.Data; var o = c.Out0!.Data; int n = c.Out0.Width;
        float alpha = c.Alpha, rb = 1f / c.Beta;
        var va = new Vector<float>(alpha); var vr = new Vector<float>(rb);
        int lanes = Vector<float>.Count;
        ref float rx = ref MemoryMarshal.GetArrayDataReference(x);
        ref float rbv = ref MemoryMarshal.GetArrayDataReference(b);
        ref float ro = ref MemoryMarshal.GetArrayDataReference(o);
        for (int j = y0; j < y1; j++)
        {
            int row = j * n, down = (j > 0 ? j - 1 : 0) * n, up = (j < n - 1 ? j + 1 : n - 1) * n;
            // left edge: the missing neighbour repeats the edge
            o[row] = Flush((x[row] + x[row + 1] + x[down] + x[up] + alpha * b[row]) * rb);
            int i = 1;
            for (; i + lanes <= n - 1; i += lanes)
            {
                var s = Vector.LoadUnsafe(ref rx, (nuint)(row + i - 1)) + Vector.LoadUnsafe(ref rx, (nuint)(row + i + 1))
                      + Vector.LoadUnsafe(ref rx, (nuint)(down + i)) + Vector.LoadUnsafe(ref rx, (nuint)(up + i));
                Flush((s + va * Vector.LoadUnsafe(ref rbv, (nuint)(row + i))) * vr).StoreUnsafe(ref ro, (nuint)(row + i));
            }
            for (; i < n - 1; i++)
                o[row + i] = Flush((x[row + i - 1] + x[row + i + 1] + x[down + i] + x[up + i] + alpha * b[row + i]) * rb);
            int last = row + n - 1;
            o[last] = Flush((x[last - 1] + x[last] + x[down + n - 1] + x[up + n - 1] + alpha * b[last]) * rb);
        }
    }

    static void Jacobi2(in FluidCommand c, float[] zero, int y0, int y1)
    {
        var x = c.In0!.Data; var b = c.In1!.Data; var o = c.Out0!.Data; int n = c.Out0.Width;
        float alpha = c.Alpha, rb = 1f / c.Beta;
        var va = new Vector<float>(alpha); var vr = new Vector<float>(rb);
        int lanes = Vector<float>.Count, rowFloats = n * 2;
        ref float rx = ref MemoryMarshal.GetArrayDataReference(x);
        ref float rz = ref MemoryMarshal.GetArrayDataReference(zero);
        ref float rbv = ref MemoryMarshal.GetArrayDataReference(b);
        ref float ro = ref MemoryMarshal.GetArrayDataReference(o);
        for (int j = y0; j < y1; j++)
        {
            int row = j * rowFloats;
            // walls: the rows beyond the grid read as zero velocity
            ref float rd = ref j > 0 ? ref Unsafe.Add(ref rx, row - rowFloats) : ref rz;
            ref float ru = ref j < n - 1 ? ref Unsafe.Add(ref rx, row + rowFloats) : ref rz;
            ref float rc = ref Unsafe.Add(ref rx, row);
            ref float rB = ref Unsafe.Add(ref rbv, row);
            ref float rO = ref Unsafe.Add(ref ro, row);
            for (int k = 0; k < 2; k++)
                rO = default;
            for (int k = 0; k < 2; k++)
                Unsafe.Add(ref rO, k) = Flush((0f + Unsafe.Add(ref rc, k + 2) + Unsafe.Add(ref rd, k) + Unsafe.Add(ref ru, k) + alpha * Unsafe.Add(ref rB, k)) * rb);
            int f = 2;
            for (; f + lanes <= rowFloats - 2; f += lanes)
            {
                var s = Vector.LoadUnsafe(ref rc, (nuint)(f - 2)) + Vector.LoadUnsafe(ref rc, (nuint)(f + 2))
                      + Vector.LoadUnsafe(ref rd, (nuint)f) + Vector.LoadUnsafe(ref ru, (nuint)f);
                Flush((s + va * Vector.LoadUnsafe(ref rB, (nuint)f)) * vr).StoreUnsafe(ref rO, (nuint)f);
            }
            for (; f < rowFloats - 2; f++)
                Unsafe.Add(ref rO, f) = Flush((Unsafe.Add(ref rc, f - 2) + Unsafe.Add(ref rc, f + 2) + Unsafe.Add(ref rd, f) + Unsafe.Add(ref ru, f) + alpha * Unsafe.Add(ref rB, f)) * rb);
            for (; f < rowFloats; f++)
                Unsafe.Add(ref rO, f) = Flush((Unsafe.Add(ref rc, f - 2) + 0f + Unsafe.Add(ref rd, f) + Unsafe.Add(ref ru, f) + alpha * Unsafe.Add(ref rB, f)) * rb);
        }
    }

    static void Force(in FluidCommand c, float[] wx, int y0, int y1)
    {
        var src = c.In0!.Data; var dst = c.Out0!.Data; int n = c.Out0.Width;
        float fx = c.Force.X * c.DeltaTime * FORCE_GAIN, fy = c.Force.Y * c.DeltaTime * FORCE_GAIN, e = c.Exponent;
        // exp(-e (dx^2 + dy^2)) = exp(-e dx^2) exp(-e dy^2): one exponential per column and per row
        for (int i = 0; i < n; i++)
        {
            float dx = (i + 0.5f) / n - 0.5f - c.Origin.X;
            float w = e * (dx * dx) > FACTOR_CUTOFF ? 0f : MathF.Exp(-e * (dx * dx));
            wx[i * 2] = fx * w; wx[i * 2 + 1] = fy * w;
        }
        int rowFloats = n * 2, lanes = Vector<float>.Count;
        ref float rs = ref MemoryMarshal.GetArrayDataReference(src);
        ref float rd = ref MemoryMarshal.GetArrayDataReference(dst);
        ref float rw = ref MemoryMarshal.GetArrayDataReference(wx);
        for (int j = y0; j < y1; j++)
        {
            float dy = (j + 0.5f) / n - 0.5f - c.Origin.Y;
            int row = j * rowFloats;
            if (e * (dy * dy) > FACTOR_CUTOFF)
            {
                Array.Copy(src, row, dst, row, rowFloats);
                continue;
            }
            float wy = MathF.Exp(-e * (dy * dy));
            var vy = new Vector<float>(wy);
            int f = 0;
            for (; f + lanes <= rowFloats; f += lanes)
                Flush(Vector.LoadUnsafe(ref rs, (nuint)(row + f)) + Vector.LoadUnsafe(ref rw, (nuint)f) * vy).StoreUnsafe(ref rd, (nuint)(row + f));
            for (; f < rowFloats; f++) dst[row + f] = Flush(src[row + f] + wx[f] * wy);
        }
    }

    static void PSetup(in FluidCommand c, int y0, int y1)
    {
        var w = c.In0!.Data; var div = c.Out0!.Data; int n = c.Out0.Width;
        float half = n * 0.5f;
        for (int j = y0; j < y1; j++)
        {
            int row = j * n;
            bool hasDown = j > 0, hasUp = j < n - 1;
            for (int i = 0; i < n; i++)
            {
                int at = (row + i) * 2;
                float r = i < n - 1 ? w[at + 2] : 0f, l = i > 0 ? w[at - 2] : 0f;
                float u = hasUp ? w[at + 2 * n + 1] : 0f, d = hasDown ? w[at - 2 * n + 1] : 0f;
                div[row + i] = Flush((r - l + (u - d)) * half);
            }
        }
        // P_out (c.Out1) keeps the last step's pressure as the start of this step's solve
    }

    static void PFinish(in FluidCommand c, int y0, int y1)
    {
        var w = c.In0!.Data; var p = c.In1!.Data; var u = c.Out0!.Data; int n = c.Out0.Width;
        float half = n * 0.5f;
        for (int j = y0; j < y1; j++)
        {
            int row = j * n, down = (j > 0 ? j - 1 : 0) * n, up = (j < n - 1 ? j + 1 : n - 1) * n;
            for (int i = 0; i < n; i++)
            {
                int at = (row + i) * 2;
                float pr = p[row + (i < n - 1 ? i + 1 : i)], pl = p[row + (i > 0 ? i - 1 : 0)];
                u[at] = Flush(w[at] - (pr - pl) * half);
                u[at + 1] = Flush(w[at + 1] - (p[up + i] - p[down + i]) * half);
            }
        }
    }

    // ---- transport ----

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    static void Advect(in FluidCommand c, int y0, int y1)
    {
        var u = c.In0!.Data; var w = c.Out0!.Data; int n = c.Out0.Width;
        float k = c.DeltaTime * n, max = n - 1;
        ref float ru = ref MemoryMarshal.GetArrayDataReference(u);
        ref float rw = ref MemoryMarshal.GetArrayDataReference(w);
        for (int j = y0; j < y1; j++)
            for (int i = 0; i < n; i++)
            {
                int at = (j * n + i) * 2;
                float x = Math.Clamp(i - Unsafe.Add(ref ru, at) * k, 0f, max), y = Math.Clamp(j - Unsafe.Add(ref ru, at + 1) * k, 0f, max);
                int x0 = (int)x, yy0 = (int)y;
                int x1 = Math.Min(x0 + 1, n - 1), yy1 = Math.Min(yy0 + 1, n - 1);
                // both components of a texel in one load: (x, y, next x, next y), the upper half unused
                var fx = Vector128.Create(x - x0); var fy = Vector128.Create(y - yy0);
                var a00 = Load2(ref ru, (yy0 * n + x0) * 2);
                var a10 = Load2(ref ru, (yy0 * n + x1) * 2);
                var a01 = Load2(ref ru, (yy1 * n + x0) * 2);
                var a11 = Load2(ref ru, (yy1 * n + x1) * 2);
                var lo = a00 + (a10 - a00) * fx;
                var hi = a01 + (a11 - a01) * fx;
                var res = Flush(lo + (hi - lo) * fy);
                Unsafe.WriteUnaligned(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref rw, at)), res.AsDouble().ToScalar());
            }
    }

    static void Dye(in FluidCommand c, float[] columns, int[] columnCells, int y0, int y1)
    {
        var src = c.In0!.Data; var vel = c.In1!.Data; var dst = c.Out0!.Data; var display = c.Display;
        int r = c.Out0.Width, n = c.In1.Width;
        float dt = c.DeltaTime, e = c.Exponent * DYE_SHARPNESS, vmax = n - 1, cmax = r - 1;
        float ox = c.Origin.X, oy = c.Origin.Y;
        var dye = Vector128.Create(c.Dye.X * c.Dye.W, c.Dye.Y * c.Dye.W, c.Dye.Z * c.Dye.W, c.Dye.W);
        // what every row shares: each column's position and its velocity cell and weight
        for (int x = 0; x < r; x++)
        {
            float px = (x + 0.5f) / r - 0.5f;
            float gx = MathF.Min(MathF.Max((px + 0.5f) * n - 0.5f, 0f), vmax);
            columns[x] = px;
            columnCells[x] = (int)gx;
            columns[r + x] = gx - (int)gx;
        }
        ref float rs = ref MemoryMarshal.GetArrayDataReference(src);
        ref float rd = ref MemoryMarshal.GetArrayDataReference(dst);
        ref float rv = ref MemoryMarshal.GetArrayDataReference(vel);
        ref float rcol = ref MemoryMarshal.GetArrayDataReference(columns);
        ref int rcell = ref MemoryMarshal.GetArrayDataReference(columnCells);
        for (int y = y0; y < y1; y++)
        {
            float py = (y + 0.5f) / r - 0.5f;
            float gy = MathF.Min(MathF.Max((py + 0.5f) * n - 0.5f, 0f), vmax);
            int vy0 = (int)gy, vy1 = Math.Min(vy0 + 1, n - 1);
            var vfy = Vector128.Create(gy - vy0);
            float dy = py - oy, ey = e * (dy * dy);
            bool splatRow = ey < SPLAT_CUTOFF;
            int row0 = vy0 * n, row1 = vy1 * n;
            for (int x = 0; x < r; x++)
            {
                float px = Unsafe.Add(ref rcol, x);
                int vx0 = Unsafe.Add(ref rcell, x), vx1 = Math.Min(vx0 + 1, n - 1);
                var vfx = Vector128.Create(Unsafe.Add(ref rcol, r + x));
                var b00 = Load2(ref rv, (row0 + vx0) * 2);
                var b10 = Load2(ref rv, (row0 + vx1) * 2);
                var b01 = Load2(ref rv, (row1 + vx0) * 2);
                var b11 = Load2(ref rv, (row1 + vx1) * 2);
                var vlo = b00 + (b10 - b00) * vfx;
                var vhi = b01 + (b11 - b01) * vfx;
                var uv = vlo + (vhi - vlo) * vfy;

                float cx = MathF.Min(MathF.Max((px - uv.GetElement(0) * dt + 0.5f) * r - 0.5f, 0f), cmax);
                float cy = MathF.Min(MathF.Max((py - uv.GetElement(1) * dt + 0.5f) * r - 0.5f, 0f), cmax);
                int x0 = (int)cx, yy0 = (int)cy;
                int x1 = Math.Min(x0 + 1, r - 1), yy1 = Math.Min(yy0 + 1, r - 1);
                var fx = Vector128.Create(cx - x0); var fy = Vector128.Create(cy - yy0);
                var c00 = Vector128.LoadUnsafe(ref rs, (nuint)((yy0 * r + x0) * 4));
                var c10 = Vector128.LoadUnsafe(ref rs, (nuint)((yy0 * r + x1) * 4));
                var c01 = Vector128.LoadUnsafe(ref rs, (nuint)((yy1 * r + x0) * 4));
                var c11 = Vector128.LoadUnsafe(ref rs, (nuint)((yy1 * r + x1) * 4));
                var lo = c00 + (c10 - c00) * fx;
                var hi = c01 + (c11 - c01) * fx;
                var col = lo + (hi - lo) * fy;

                if (splatRow)
                {
                    float dx = px - ox, ex = e * (dx * dx + dy * dy);
                    if (ex < SPLAT_CUTOFF) col += (dye - col) * Vector128.Create(MathF.Exp(-ex));
                }
                int at = (y * r + x) * 4;
                col = Flush(col);
                col.StoreUnsafe(ref rd, (nuint)at);
                if (display != null) Unsafe.WriteUnaligned(ref display[at], ToDisplay(col));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static float Flush(float v) => MathF.Abs(v) < FLUSH ? 0f : v;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector<float> Flush(Vector<float> v) =>
        Vector.ConditionalSelect(Vector.LessThan(Vector.Abs(v), new Vector<float>(FLUSH)), Vector<float>.Zero, v);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Flush(Vector128<float> v) =>
        Vector128.ConditionalSelect(Vector128.LessThan(Vector128.Abs(v), Vector128.Create(FLUSH)), Vector128<float>.Zero, v);

    /// <summary>Two floats (one velocity texel) into the low lanes; the upper lanes are zero.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static Vector128<float> Load2(ref float data, int at) =>
        Vector128.CreateScalar(Unsafe.ReadUnaligned<double>(ref Unsafe.As<float, byte>(ref Unsafe.Add(ref data, at)))).AsSingle();

    /// <summary>The premultiplied colour at <paramref name="at"/> as straight-alpha RGBA8, so blended edges keep the dye's hue.</summary>
    internal static void ToDisplay(float[] colour, int at, byte[] pixels) =>
        Unsafe.WriteUnaligned(ref pixels[at], ToDisplay(Vector128.Create(colour[at], colour[at + 1], colour[at + 2], colour[at + 3])));

    /// <summary>Premultiplied RGBA floats to straight-alpha RGBA8 packed little-endian (r in the low byte).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static uint ToDisplay(Vector128<float> c)
    {
        float a = c.GetElement(3);
        if (a <= 1f / 512f) return 0u;
        float inv = 1f / a;
        var straight = c * Vector128.Create(inv, inv, inv, 1f);
        var v = Vector128.Min(Vector128.Max(straight, Vector128<float>.Zero), Vector128<float>.One) * 255f + Vector128.Create(0.5f);
        var i = Vector128.ConvertToInt32(v).AsUInt32();
        return i.GetElement(0) | i.GetElement(1) << 8 | i.GetElement(2) << 16 | i.GetElement(3) << 24;
    }

}
