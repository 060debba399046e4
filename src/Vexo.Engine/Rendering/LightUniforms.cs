using System.Numerics;
using Raylib_cs;
using Vexo.Engine.Maths;

namespace Vexo.Engine.Rendering;

/// <summary>Where one lit program reads the frame's light and eye (the uniforms of <see cref="BatchShader.Shading"/>), and uploading them.</summary>
internal readonly struct LightUniforms
{
    private readonly int _viewPos, _lightDir, _lightColor, _sky, _ground, _rim, _rimStrength, _specular;

    public LightUniforms(Shader shader)
    {
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _sky = Raylib.GetShaderLocation(shader, "skyAmbient");
        _ground = Raylib.GetShaderLocation(shader, "groundAmbient");
        _rim = Raylib.GetShaderLocation(shader, "rimColor");
        _rimStrength = Raylib.GetShaderLocation(shader, "rimStrength");
        _specular = Raylib.GetShaderLocation(shader, "specular");
    }

    public void Apply(Shader s, Lighting light, Vec3 eye)
    {
        Raylib.SetShaderValue(s, _viewPos, RlConvert.ToRl(eye), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _lightDir, RlConvert.ToRl(light.KeyDirection.Normalized), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _lightColor, Rgb(light.KeyColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _sky, Rgb(light.SkyAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _ground, Rgb(light.GroundAmbient), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _rim, Rgb(light.RimColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(s, _rimStrength, light.RimStrength, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(s, _specular, light.SpecularStrength, ShaderUniformDataType.Float);
    }

    private static Vector3 Rgb(Rgba c) => new(c.r, c.g, c.b);
}
