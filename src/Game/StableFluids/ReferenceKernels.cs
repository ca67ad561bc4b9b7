using System.Numerics;

namespace StableFluids;

/// <summary>
/// The plain reference: every kernel of the step written as one scalar loop over the grid, on the
/// calling thread. It is what the optimised <see cref="FluidKernels"/> must agree with (the tests
/// compare them) and what the bench measures them against; nothing in the game runs it.
///
/// The arithmetic, shared by both: a grid of N x N cells over the unit square (cell size 1 / N, cell
/// centres at (i + 0.5) / N - 0.5), velocities in square widths per second, two components interleaved.
/// Every result below FLUSH in magnitude is stored as 0, and splat weights beyond a cut-off are 0, so no
/// value ever decays into a denormal float. Velocity neighbours outside the grid are 0 (walls); pressure neighbours outside repeat the edge.
/// Advect: semi-Lagrangian back-trace, bilinear. Jacobi: x = (left + right + down + up + Alpha b) / Beta.
/// Force: w = exp(-ForceExponent |p - ForceOrigin|^2), W += ForceVector DeltaTime FORCE_GAIN w.
/// PSetup: central-difference divergence; the pressure starts from the last step's solution (a warm
/// start: 20 Jacobi iterations alone leave the large eddies unprojected). PFinish: minus the central-difference gradient.
/// Dye: the premultiplied colour is traced back along the velocity and pulled towards the dye by the
/// weight of a splat DYE_SHARPNESS times narrower in the exponent than the force's.
/// </summary>
internal sealed class ReferenceKernels : IFluidKernels
{
    /// <summary>Scales the force vector into a velocity change per second.</summary>
    public const float FORCE_GAIN = FluidKernels.FORCE_GAIN;

    void IFluidKernels.Run(FluidCommand[] commands, int count)
    {
        for (int i = 0; i < count; i++) Execute(commands[i]);
    }

    void IDisposable.Dispose() { }

    internal static void Execute(in FluidCommand c)
    {
        switch (c.Kernel)
        {
            case Fluid.Kernels.Advect: Advect(c); break;
            case Fluid.Kernels.Force: Force(c); break;
            case Fluid.Kernels.PSetup: PSetup(c); break;
            case Fluid.Kernels.PFinish: PFinish(c); break;
            case Fluid.Kernels.Jacobi1: Jacobi1(c); break;
            case Fluid.Kernels.Jacobi2: Jacobi2(c); break;
            case FluidCommand.COPY: Array.Copy(c.In0!.Data, c.Out0!.Data, c.In0.Data.Length); break;
            case FluidCommand.DYE: Dye(c); break;
            default: throw new ArgumentOutOfRangeException(nameof(c), c.Kernel, "unknown kernel");
        }
    }

    static float Vel(float[] v, int n, int i, int j, int comp) =>
        (uint)i < (uint)n && (uint)j < (uint)n ? v[(j * n + i) * 2 + comp] : 0f;

    static float Pressure(float[] p, int n, int i, int j) =>
        p[Math.Clamp(j, 0, n - 1) * n + Math.Clamp(i, 0, n - 1)];

    static float Lerp(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Values that would decay into denormals (hundreds of times slower to compute with) become 0.</summary>
    static float Flush(float v) => MathF.Abs(v) < FluidKernels.FLUSH ? 0f : v;

    /// <summary>Bilinear sample of component <paramref name="comp"/> of a buffer with <paramref name="stride"/> floats per texel, coordinates clamped to the texel centres.</summary>
    static float Sample(float[] data, int w, int h, int stride, int comp, float x, float y)
    {
        x = Math.Clamp(x, 0f, w - 1); y = Math.Clamp(y, 0f, h - 1);
        int x0 = (int)x, y0 = (int)y;
        int x1 = Math.Min(x0 + 1, w - 1), y1 = Math.Min(y0 + 1, h - 1);
        float fx = x - x0, fy = y - y0;
        float a = Lerp(data[(y0 * w + x0) * stride + comp], data[(y0 * w + x1) * stride + comp], fx);
        float b = Lerp(data[(y1 * w + x0) * stride + comp], data[(y1 * w + x1) * stride + comp], fx);
        return Lerp(a, b, fy);
    }

    static void Advect(in FluidCommand c)
    {
        var u = c.In0!.Data; var w = c.Out0!.Data; int n = c.Out0.Width;
        float k = c.DeltaTime * n;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int at = (j * n + i) * 2;
                float x = i - u[at] * k, y = j - u[at + 1] * k;
                w[at] = Flush(Sample(u, n, n, 2, 0, x, y));
                w[at + 1] = Flush(Sample(u, n, n, 2, 1, x, y));
            }
    }

    static void Force(in FluidCommand c)
    {
        var src = c.In0!.Data; var dst = c.Out0!.Data; int n = c.Out0.Width;
        float fx = c.Force.X * c.DeltaTime * FORCE_GAIN, fy = c.Force.Y * c.DeltaTime * FORCE_GAIN;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float dx = (i + 0.5f) / n - 0.5f - c.Origin.X, dy = (j + 0.5f) / n - 0.5f - c.Origin.Y;
                bool far = c.Exponent * (dx * dx) > FluidKernels.FACTOR_CUTOFF || c.Exponent * (dy * dy) > FluidKernels.FACTOR_CUTOFF;
                float wgt = far ? 0f : MathF.Exp(-c.Exponent * (dx * dx + dy * dy));
                int at = (j * n + i) * 2;
                dst[at] = Flush(src[at] + fx * wgt);
                dst[at + 1] = Flush(src[at + 1] + fy * wgt);
            }
    }

    static void PSetup(in FluidCommand c)
    {
        var w = c.In0!.Data; var div = c.Out0!.Data; int n = c.Out0.Width;
        float half = n * 0.5f;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                div[j * n + i] = Flush((Vel(w, n, i + 1, j, 0) - Vel(w, n, i - 1, j, 0) + (Vel(w, n, i, j + 1, 1) - Vel(w, n, i, j - 1, 1))) * half);
        // P_out keeps its values: they are the start of this step's pressure solve
    }

    static void PFinish(in FluidCommand c)
    {
        var w = c.In0!.Data; var p = c.In1!.Data; var u = c.Out0!.Data; int n = c.Out0.Width;
        float half = n * 0.5f;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                int at = (j * n + i) * 2;
                u[at] = Flush(w[at] - (Pressure(p, n, i + 1, j) - Pressure(p, n, i - 1, j)) * half);
                u[at + 1] = Flush(w[at + 1] - (Pressure(p, n, i, j + 1) - Pressure(p, n, i, j - 1)) * half);
            }
    }

    static void Jacobi1(in FluidCommand c)
    {
        var x = c.In0!.Data; var b = c.In1!.Data; var o = c.Out0!.Data; int n = c.Out0.Width;
        float rb = 1f / c.Beta;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float s = Pressure(x, n, i - 1, j) + Pressure(x, n, i + 1, j) + Pressure(x, n, i, j - 1) + Pressure(x, n, i, j + 1);
                o[j * n + i] = Flush((s + c.Alpha * b[j * n + i]) * rb);
            }
    }

    static void Jacobi2(in FluidCommand c)
    {
        var x = c.In0!.Data; var b = c.In1!.Data; var o = c.Out0!.Data; int n = c.Out0.Width;
        float rb = 1f / c.Beta;
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
                for (int k = 0; k < 2; k++)
                {
                    float s = Vel(x, n, i - 1, j, k) + Vel(x, n, i + 1, j, k) + Vel(x, n, i, j - 1, k) + Vel(x, n, i, j + 1, k);
                    o[(j * n + i) * 2 + k] = Flush((s + c.Alpha * b[(j * n + i) * 2 + k]) * rb);
                }
    }

    static void Dye(in FluidCommand c)
    {
        var src = c.In0!.Data; var vel = c.In1!.Data; var dst = c.Out0!.Data;
        int r = c.Out0.Width, n = c.In1.Width;
        var dye = new Vector4(c.Dye.X * c.Dye.W, c.Dye.Y * c.Dye.W, c.Dye.Z * c.Dye.W, c.Dye.W);
        for (int y = 0; y < r; y++)
            for (int x = 0; x < r; x++)
            {
                float px = (x + 0.5f) / r - 0.5f, py = (y + 0.5f) / r - 0.5f;
                float gx = (px + 0.5f) * n - 0.5f, gy = (py + 0.5f) * n - 0.5f;
                float ux = Sample(vel, n, n, 2, 0, gx, gy), uy = Sample(vel, n, n, 2, 1, gx, gy);
                float cx = (px - ux * c.DeltaTime + 0.5f) * r - 0.5f, cy = (py - uy * c.DeltaTime + 0.5f) * r - 0.5f;
                float dx = px - c.Origin.X, dy = py - c.Origin.Y;
                float ex = c.Exponent * FluidKernels.DYE_SHARPNESS * (dx * dx + dy * dy);
                float wgt = ex < FluidKernels.SPLAT_CUTOFF ? MathF.Exp(-ex) : 0f;
                int at = (y * r + x) * 4;
                for (int k = 0; k < 4; k++)
                {
                    float col = Sample(src, r, r, 4, k, cx, cy);
                    dst[at + k] = Flush(col + (dye[k] - col) * wgt);
                }
                if (c.Display != null) FluidKernels.ToDisplay(dst, at, c.Display);
            }
    }
}
