using System.Numerics;
using Cellsurge.Engine;

namespace StableFluids;

public partial class Fluid
{
    /// <summary>Kernel indices of the step, in the order the kernels are declared.</summary>
    public static class Kernels
    {
        /// <summary>Advects the velocity field by itself.</summary>
        public const int Advect = 0;
        /// <summary>Adds the external force around the force origin.</summary>
        public const int Force = 1;
        /// <summary>Divergence of the velocity and the pressure's start value.</summary>
        public const int PSetup = 2;
        /// <summary>Subtracts the pressure gradient.</summary>
        public const int PFinish = 3;
        /// <summary>One Jacobi iteration of the scalar (pressure) equation.</summary>
        public const int Jacobi1 = 4;
        /// <summary>One Jacobi iteration of the vector (diffusion) equation.</summary>
        public const int Jacobi2 = 5;
    }

    /// <summary>The velocity buffers (two components each) and the pressure buffers (one component).</summary>
    public sealed class VFB
    {
        public readonly FluidBuffer V1, V2, V3, P1, P2;

        public VFB(FluidBuffer v1, FluidBuffer v2, FluidBuffer v3, FluidBuffer p1, FluidBuffer p2)
        {
            V1 = v1; V2 = v2; V3 = v3; P1 = p1; P2 = p2;
        }
    }

    /// <summary>Below this the decaying squared cell size counts as 0 (its working value is about 4e-6).</summary>
    const float DX_SQUARED_FLUSH = 1e-20f;

    /// <summary>lerp(a, b, t) with t clamped to 0..1.</summary>
    static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>
    /// One step of <paramref name="dt"/> seconds (dt &gt; 0) with the force and dye origin at
    /// <paramref name="input"/>; <paramref name="addDye"/> injects force and dye and raises <see cref="OnDye"/>.
    /// Queues the 84 kernel dispatches, the copy and the dye pass, runs them, then swaps the colour buffers.
    /// </summary>
    internal void Step(float dt, Vector2 input, bool addDye)
    {
        var cs = m_ComputeShaderSheet!;
        var vfb = m_VFB!;
        m_Queue.Clear();
        cs.SetFloat("Time", Time.TimeSinceStart);
        cs.SetFloat("DeltaTime", dt);

        Vector4 forceVector;
        if (addDye)
        {
            float t = MathF.Pow(0.1f, dt);
            m_CurrentForce = Lerp(m_CurrentForce, m_Force, t);
            forceVector = new Vector4(m_CurrentForce * (input.X + m_Direction.X), m_CurrentForce * (input.Y + m_Direction.Y), 0f, 0f);
            float dx = 1f / ResolutionX;
            m_DxSquared = Lerp(m_DxSquared, dx * dx, t);
            RaiseDye();
        }
        else
        {
            m_CurrentForce = 0f;
            forceVector = Vector4.Zero;
            m_DxSquared = Lerp(m_DxSquared, 0f, MathF.Pow(0.4f, dt));
            // decaying for good: a denormal "Alpha" would slow every Jacobi pass down many times
            if (m_DxSquared < DX_SQUARED_FLUSH) m_DxSquared = 0f;
        }

        int gx = ThreadCountX, gy = ThreadCountY;
        // self-advection
        cs.SetTexture(Kernels.Advect, "U_in", vfb.V1);
        cs.SetTexture(Kernels.Advect, "W_out", vfb.V2);
        cs.Dispatch(Kernels.Advect, gx, gy, 1);

        // viscous diffusion; a zero viscosity setting would make Alpha infinite
        float alpha = m_DxSquared / (dt * Math.Max(m_Viscosity, 1e-12f));
        cs.SetFloat("Alpha", alpha);
        cs.SetFloat("Beta", alpha + 4f);
        FluidSheet.CopyTexture(m_Queue, vfb.V2, vfb.V1);
        cs.SetTexture(Kernels.Jacobi2, "B2_in", vfb.V1);
        for (int i = 0; i < JACOBI_ITERATIONS; i++)
        {
            cs.SetTexture(Kernels.Jacobi2, "X2_in", vfb.V2);
            cs.SetTexture(Kernels.Jacobi2, "X2_out", vfb.V3);
            cs.Dispatch(Kernels.Jacobi2, gx, gy, 1);
            cs.SetTexture(Kernels.Jacobi2, "X2_in", vfb.V3);
            cs.SetTexture(Kernels.Jacobi2, "X2_out", vfb.V2);
            cs.Dispatch(Kernels.Jacobi2, gx, gy, 1);
        }

        // external force; the direction turns after its value went into this frame's force vector
        cs.SetVector("ForceOrigin", new Vector4(input.X, input.Y, 0f, 0f));
        cs.SetFloat("ForceExponent", m_Exponent);
        cs.SetTexture(Kernels.Force, "W_in", vfb.V2);
        cs.SetTexture(Kernels.Force, "W_out", vfb.V3);
        Rotate(m_RotateSpeed * dt);
        cs.SetVector("ForceVector", forceVector);
        cs.Dispatch(Kernels.Force, gx, gy, 1);

        // projection
        cs.SetTexture(Kernels.PSetup, "W_in", vfb.V3);
        cs.SetTexture(Kernels.PSetup, "DivW_out", vfb.V2);
        cs.SetTexture(Kernels.PSetup, "P_out", vfb.P1);
        cs.Dispatch(Kernels.PSetup, gx, gy, 1);
        cs.SetFloat("Alpha", -m_DxSquared);
        cs.SetFloat("Beta", 4f);
        cs.SetTexture(Kernels.Jacobi1, "B1_in", vfb.V2);
        for (int i = 0; i < JACOBI_ITERATIONS; i++)
        {
            cs.SetTexture(Kernels.Jacobi1, "X1_in", vfb.P1);
            cs.SetTexture(Kernels.Jacobi1, "X1_out", vfb.P2);
            cs.Dispatch(Kernels.Jacobi1, gx, gy, 1);
            cs.SetTexture(Kernels.Jacobi1, "X1_in", vfb.P2);
            cs.SetTexture(Kernels.Jacobi1, "X1_out", vfb.P1);
            cs.Dispatch(Kernels.Jacobi1, gx, gy, 1);
        }
        cs.SetTexture(Kernels.PFinish, "W_in", vfb.V3);
        cs.SetTexture(Kernels.PFinish, "P_in", vfb.P1);
        cs.SetTexture(Kernels.PFinish, "U_out", vfb.V1);
        cs.Dispatch(Kernels.PFinish, gx, gy, 1);

        // dye: the splat is switched off by moving it far away; the colour is advected either way
        float h = addDye ? 0f : FAR_AWAY;
        var sheet = m_ShaderSheet!;
        sheet.SetFloat("DeltaTime", dt);
        sheet.SetVector("_ForceOrigin", new Vector4(input.X + h, input.Y + h, 0f, 0f));
        sheet.SetFloat("_ForceExponent", m_Exponent);
        sheet.SetTexture("_VelocityField", vfb.V1);
        sheet.SetColor("_DyeColor", m_DyeColor);
        sheet.Blit(m_ColorRT1!, m_ColorRT2!, 0, m_ColorTexture!.Pixels);
        (m_ColorRT1, m_ColorRT2) = (m_ColorRT2, m_ColorRT1);
        m_PreviousInput = input;

        m_Queue.Run(m_Kernels!);
        m_ColorTexture.Apply();
    }

    /// <summary>Turns the force direction counter-clockwise; renormalised so many small turns do not shrink it.</summary>
    void Rotate(float degrees)
    {
        float a = degrees * Mathf.Deg2Rad, cos = MathF.Cos(a), sin = MathF.Sin(a);
        var d = new Vector2(m_Direction.X * cos - m_Direction.Y * sin, m_Direction.X * sin + m_Direction.Y * cos);
        float len = d.Length();
        m_Direction = len > 0f ? d / len : new Vector2(1f, 0f);
    }
}
