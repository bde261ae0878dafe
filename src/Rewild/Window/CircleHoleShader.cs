using System.Numerics;
using Raylib_cs;
using Rewild.Engine;

namespace Rewild;

/// <summary>
/// The window's form of the engine's circle-hole shader: raylib's usual textured drawing, except that pixels within
/// a circle are left as they are. The circle is given in the render target's framebuffer pixels (origin bottom-left,
/// which is world space shifted by half the screen). Its edge is smoothed over one pixel, like the offscreen
/// renderer's antialiased clip. The shader is compiled when the first hole is drawn, so a game that never shows a
/// spotlight never compiles it.
/// </summary>
internal sealed class CircleHoleShader : IDisposable
{
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        uniform mat4 mvp;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec2 holeCentre;
        uniform float holeRadius;
        out vec4 finalColor;
        void main()
        {
            float outside = clamp(distance(gl_FragCoord.xy, holeCentre) - holeRadius + 0.5, 0.0, 1.0);
            finalColor = texture(texture0, fragTexCoord) * colDiffuse * fragColor * outside;
        }
        """;

    private Shader _shader;
    private int _centreLocation, _radiusLocation;
    private bool _compiled, _valid;

    private void Compile()
    {
        _compiled = true;
        _shader = Raylib.LoadShaderFromMemory(VertexCode, FragmentCode);
        _valid = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!_valid)
        {
            Log.Error("The window cannot compile its circle-hole shader; spotlights draw without their clear circle");
            return;
        }
        _centreLocation = Raylib.GetShaderLocation(_shader, "holeCentre");
        _radiusLocation = Raylib.GetShaderLocation(_shader, "holeRadius");
    }

    /// <summary>Draws what follows with a hole at <paramref name="centre"/> (framebuffer pixels) of <paramref name="radius"/> pixels.</summary>
    public void Begin(Vector2 centre, float radius)
    {
        if (!_compiled) Compile();
        if (!_valid) return;
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _centreLocation, centre, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _radiusLocation, radius, ShaderUniformDataType.Float);
    }

    public void End()
    {
        if (_valid) Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_valid) Raylib.UnloadShader(_shader);
    }
}
