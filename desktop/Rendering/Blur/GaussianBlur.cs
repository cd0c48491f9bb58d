using System.Numerics;
using Engine.Logging;
using Raylib_cs;

namespace Tidecrest.Desktop.Rendering.Blur;

/// <summary>
/// A separable Gaussian blur: one pass along rows into a scratch texture, one along columns onto the
/// target. The kernel's standard deviation is half the radius, so it has faded to a few percent at
/// the radius.
/// </summary>
internal sealed class GaussianBlur : IDisposable
{
    public const int MaxRadius = 64;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        uniform sampler2D texture0;
        uniform vec2 texel;    // one texel along this pass's direction
        uniform float radius;  // pixels

        void main() {
            float sigma = max(radius * 0.5, 0.5);
            int taps = int(ceil(radius));
            vec4 sum = texture(texture0, fragTexCoord);
            float total = 1.0;
            for (int i = 1; i <= 64; i++) {
                if (i > taps) break;
                float w = exp(-0.5 * float(i * i) / (sigma * sigma));
                vec2 offset = texel * float(i);
                sum += w * (texture(texture0, fragTexCoord + offset) + texture(texture0, fragTexCoord - offset));
                total += 2.0 * w;
            }
            finalColor = (sum / total) * fragColor;
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;
    private readonly int _radius;
    private RenderTexture2D _scratch;

    public GaussianBlur()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        IsReady = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault();
        if (!IsReady)
        {
            Log.Warning("[GaussianBlur]: the blur shader did not compile; the level behind the menu is drawn sharp.");
            return;
        }
        _texel = Raylib.GetShaderLocation(_shader, "texel");
        _radius = Raylib.GetShaderLocation(_shader, "radius");
    }

    /// <summary>False when the driver refused the shader; the caller then draws unblurred.</summary>
    public bool IsReady { get; }

    /// <summary>Blurs <paramref name="source"/> (a render texture) onto whatever is being drawn to, at <paramref name="at"/>.</summary>
    public void Draw(Texture2D source, Vector2 at, float radius)
    {
        var w = source.Width;
        var h = source.Height;
        radius = Math.Clamp(radius, 0f, MaxRadius);
        if (!Fit(ref _scratch, w, h)) return;
        // Render textures are stored bottom row first, hence the negative heights.
        var flipped = new Rectangle(0, 0, w, -h);

        Raylib.BeginTextureMode(_scratch);
        Raylib.ClearBackground(Color.Blank);
        Pass(source, flipped, Vector2.Zero, new Vector2(1f / w, 0f), radius);
        Raylib.EndTextureMode();

        Pass(_scratch.Texture, flipped, at, new Vector2(0f, 1f / h), radius);
    }

    private void Pass(Texture2D texture, Rectangle source, Vector2 at, Vector2 texel, float radius)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texel, texel, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _radius, radius, ShaderUniformDataType.Float);
        Raylib.DrawTextureRec(texture, source, at, Color.White);
        Raylib.EndShaderMode();
    }

    /// <summary>Keeps a render texture at a size, remade when the size changes; false when it cannot be made.</summary>
    public static bool Fit(ref RenderTexture2D target, int width, int height)
    {
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return true;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = Raylib.LoadRenderTexture(width, height);
        if (!Raylib.IsRenderTextureValid(target)) return false;
        // Samples past the edge repeat the edge instead of wrapping to the far side.
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return true;
    }

    public void Dispose()
    {
        if (_scratch.Id != 0) Raylib.UnloadRenderTexture(_scratch);
        if (IsReady) Raylib.UnloadShader(_shader);
    }
}
