using System.Numerics;
using Raylib_cs;

namespace SnowWorks.Desktop.Rendering;

/// <summary>
/// The sun, ambient light, eye and fog that every lit program of ours shares, found once in a program and sent
/// once a frame, so the world and the ground are lit and fogged alike.
/// </summary>
public readonly struct SceneLightUniforms
{
    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;

    public SceneLightUniforms(Shader shader)
    {
        _lightDirection = Raylib.GetShaderLocation(shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
    }

    /// <summary>Per-frame values, in the native (mirrored) world space.</summary>
    public void Set(Shader shader, Vector3 lightDirection, Vector3 lightColor, Vector3 ambient, Vector3 viewPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _ambientColor, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }
}
