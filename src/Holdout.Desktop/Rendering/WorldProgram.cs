/*
 * Compiles two shader programs, one that draws the world and one for the depth pass, and looks up
 * their uniform locations once, so that setting a value while drawing needs no search by name. The
 * constructor loads both programs and then fills the location fields, which stay fixed until
 * Dispose unloads the programs. The Set overloads and SetMatrix write to the world program alone,
 * while SetFigure serves either program, choosing the matching set of locations by program id.
 * Construction needs a live graphics context, so the raylib window must be open first.
 */
using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop.Rendering;

/// <summary>The compiled world and shadow programs with their uniform locations.</summary>
internal sealed class WorldProgram : IDisposable
{
    public readonly Shader World;
    public readonly Shader Depth;

    public readonly int ViewProj, LightViewProj, Mode, Time, CamPos, LightDir, LightColor, AmbientSky, AmbientGround,
        ShadowMap, ShadowStrength, ShadowTexel, Shadows, FogColor, FogRange, EdgeFog, PlayerPosition, Radius, Thickness,
        RingColor, ShallowColor, Grade, Silhouette;

    /// <summary>
    /// Kept apart from ViewProj although both uniforms are named uViewProj: a location holds only
    /// within the program it was asked from.
    /// </summary>
    public readonly int DepthViewProj;

    /// <summary>The figure mode's uniforms in each program: on or off, parts per figure, the part table's width and its sampler.</summary>
    public readonly (int On, int Parts, int Width, int Table) WorldFigure, DepthFigure;

    public WorldProgram()
    {
        World = Raylib.LoadShaderFromMemory(WorldShaderSource.Vertex, WorldShaderSource.Fragment);
        Depth = Raylib.LoadShaderFromMemory(WorldShaderSource.DepthVertex, WorldShaderSource.DepthFragment);
        if (!Raylib.IsShaderValid(World) || !Raylib.IsShaderValid(Depth))
            throw new InvalidOperationException("the world shaders did not compile (see the raylib log above)");
        // The names must match the shader source exactly. A uniform that is absent, or that the
        // GLSL compiler dropped as unused, gives -1 and raises no error here.
        int L(string n) => Raylib.GetShaderLocation(World, n);
        ViewProj = L("uViewProj");
        LightViewProj = L("uLightViewProj");
        Mode = L("uMode");
        Time = L("uTime");
        CamPos = L("uCamPos");
        LightDir = L("uLightDir");
        LightColor = L("uLightColor");
        AmbientSky = L("uAmbientSky");
        AmbientGround = L("uAmbientGround");
        ShadowMap = L("uShadowMap");
        ShadowStrength = L("uShadowStrength");
        ShadowTexel = L("uShadowTexel");
        Shadows = L("uShadows");
        FogColor = L("uFogColor");
        FogRange = L("uFogRange");
        EdgeFog = L("uEdgeFog");
        PlayerPosition = L("uPlayerPosition");
        Radius = L("uRadius");
        Thickness = L("uThickness");
        RingColor = L("uRingColor");
        ShallowColor = L("uShallowColor");
        Grade = L("uGrade");
        Silhouette = L("uSilhouette");
        DepthViewProj = Raylib.GetShaderLocation(Depth, "uViewProj");
        (int, int, int, int) Figure(Shader s) => (Raylib.GetShaderLocation(s, "uFigure"), Raylib.GetShaderLocation(s, "uFigureParts"),
            Raylib.GetShaderLocation(s, "uFigureWidth"), Raylib.GetShaderLocation(s, "uFigures"));
        WorldFigure = Figure(World);
        DepthFigure = Figure(Depth);
    }

    /// <summary>The texture slot the part table is bound to (the shadow map takes slot 1).</summary>
    public const int FigureSlot = 2;

    /// <summary>
    /// Turns figure mode on for the program (the one enabled) with <paramref name="mesh"/>'s part table
    /// bound, or off, unbinding it, when it is null; the active texture slot is left at <paramref name="slot"/>.
    /// </summary>
    public void SetFigure(Shader program, FigureMesh? mesh, int parts, int slot)
    {
        // A program whose id is not World's gets the depth locations, so pass only World or Depth.
        var loc = program.Id == World.Id ? WorldFigure : DepthFigure;
        Raylib.SetShaderValue(program, loc.On, mesh is null ? 0 : 1, ShaderUniformDataType.Int);
        // Switching off leaves the part count and width uniforms at their last values; switching
        // on writes both again.
        if (mesh is null)
        {
            Rlgl.ActiveTextureSlot(FigureSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(slot);
            return;
        }
        Raylib.SetShaderValue(program, loc.Parts, parts, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(program, loc.Width, mesh.Width, ShaderUniformDataType.Int);
        // EnableTexture binds to whichever slot is active, so the slot must be chosen first.
        Rlgl.ActiveTextureSlot(FigureSlot);
        Rlgl.EnableTexture(mesh.Texture);
        // A sampler uniform takes the slot's number, here 2, not the texture's id.
        Raylib.SetShaderValue(program, loc.Table, FigureSlot, ShaderUniformDataType.Int);
        Rlgl.ActiveTextureSlot(slot);
    }

    /// <summary>
    /// The argument's type picks the overload and so the uniform type sent: 1 goes out as an int,
    /// 1f as a float. It must agree with the type the shader declares.
    /// </summary>
    public void Set(int loc, float v) => Raylib.SetShaderValue(World, loc, v, ShaderUniformDataType.Float);
    public void Set(int loc, int v) => Raylib.SetShaderValue(World, loc, v, ShaderUniformDataType.Int);
    public void Set(int loc, Vector2 v) => Raylib.SetShaderValue(World, loc, v, ShaderUniformDataType.Vec2);
    public void Set(int loc, Vector3 v) => Raylib.SetShaderValue(World, loc, v, ShaderUniformDataType.Vec3);
    public void Set(int loc, Vector4 v) => Raylib.SetShaderValue(World, loc, v, ShaderUniformDataType.Vec4);
    /// <summary>
    /// Alpha is dropped, so the shader's uniform must be a vec3.
    /// </summary>
    public void Set(int loc, Holdout.Engine.Mathematics.Color c) => Set(loc, new Vector3(c.R, c.G, c.B));
    public void SetMatrix(int loc, in Matrix4x4 m) => Raylib.SetShaderValueMatrix(World, loc, GlMatrices.ToRaylib(m));

    public void Dispose()
    {
        Raylib.UnloadShader(World);
        Raylib.UnloadShader(Depth);
    }
}
