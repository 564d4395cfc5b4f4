using Bulkfall.Engine.Backends;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Color = Bulkfall.Engine.Rendering.Color;

namespace Bulkfall.Engine.Raylib;

/// <summary>The lighting shader built for one shading, plain or instanced, with the raylib material that draws through it, and its uniforms.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _lightViewProjection;

    public ShaderProgram(Shading shading, bool instanced)
    {
        var shader = LoadShaderFromMemory(Shaders.For(instanced ? Shaders.InstancedVertex : Shaders.Vertex, shading), Shaders.For(Shaders.Fragment, shading));
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException("the lighting shader did not compile; see the log above");
        }

        if (instanced)
        {
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocationAttrib(shader, "instanceTransform");
        }

        _lightDirection = GetShaderLocation(shader, "lightDirection");
        _lightColor = GetShaderLocation(shader, "lightColor");
        _ambientColor = GetShaderLocation(shader, "ambientColor");
        _lightViewProjection = GetShaderLocation(shader, "lightViewProjection");

        // The map sits on a unit of its own: raylib rebinds the low units for material maps and its 2D batch.
        SetShaderValue(shader, GetShaderLocation(shader, "shadowMap"), ShadowMapUnit, ShaderUniformDataType.Int);
        var material = LoadMaterialDefault();
        material.Shader = shader;
        Material = material;
    }

    /// <summary>The texture unit the shadow map is bound to while a pass draws: above every unit raylib uses.</summary>
    public const int ShadowMapUnit = 15;

    public Material Material { get; }

    public void SetLight(in RenderView view)
    {
        SetShaderValue(Material.Shader, _lightDirection, view.LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(Material.Shader, _lightColor, new System.Numerics.Vector3(view.LightColor.R, view.LightColor.G, view.LightColor.B), ShaderUniformDataType.Vec3);
        SetShaderValue(Material.Shader, _ambientColor, new System.Numerics.Vector3(view.AmbientColor.R, view.AmbientColor.G, view.AmbientColor.B), ShaderUniformDataType.Vec3);
    }

    /// <summary>Samples the map on <see cref="ShadowMapUnit"/> through <paramref name="lightViewProjection"/> (System.Numerics form); only a <see cref="Shading.LitShadowed"/> program has the uniform.</summary>
    public void SetShadows(in System.Numerics.Matrix4x4 lightViewProjection)
    {
        if (_lightViewProjection >= 0)
        {
            SetShaderValueMatrix(Material.Shader, _lightViewProjection, System.Numerics.Matrix4x4.Transpose(lightViewProjection));
        }
    }

    public void SetColor(Color color) => Material.Maps[(int)MaterialMapIndex.Albedo].Color = color.ToRaylib();

    public void Dispose()
    {
        UnloadShader(Material.Shader);

        // UnloadMaterial would unload the shader again; free only the material's map array.
        MemFree(Material.Maps);
    }
}
