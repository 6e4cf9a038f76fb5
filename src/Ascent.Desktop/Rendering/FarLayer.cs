using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Ascent.Desktop.Rendering;

/// <summary>
/// The sky and the far scenery drawn into a picture of their own at the scaled scene's size, kept over the frames
/// in which the view moves them less than half a pixel (<see cref="FarLayerKeeper"/>), and laid into each frame
/// behind everything else: only the pixels no nearer shape covers take it, at the cost of one texture read. In a
/// landscape window the rock leaves much of the picture to them, and their shading is a good part of the frame.
/// </summary>
internal sealed class FarLayer : IDisposable
{
    // the quad is given in clip space at the far end of the depth range, so it passes the depth test only where
    // nothing was drawn
    private const string VertexCode = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            gl_Position = vec4(vertexPosition.xy, 1.0, 1.0);
        }
        """;

    private const string FragmentCode = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    private RenderTexture2D _target;
    private bool _made;
    private Shader _shader;
    private bool _shaderMade;
    private int _width, _height;

    public FarLayerKeeper Keeper { get; } = new();

    /// <summary>Begins drawing the picture anew at that size, cleared to <paramref name="background"/>; false when it cannot be made.</summary>
    public bool BeginRedraw(int width, int height, Color background)
    {
        if (!Ready()) return false;
        if (!_made || width != _width || height != _height)
        {
            Release();
            _target = LoadRenderTexture(width, height);
            if (!IsRenderTextureValid(_target)) return false;
            SetTextureFilter(_target.Texture, TextureFilter.Point);
            (_width, _height, _made) = (width, height, true);
        }
        BeginTextureMode(_target);
        ClearBackground(background);
        return true;
    }

    public void EndRedraw() => EndTextureMode();

    /// <summary>Whether there is a picture to lay in.</summary>
    public bool HasPicture => _made;

    /// <summary>Lays the kept picture behind what the frame has drawn so far; call inside the 3D pass, after the opaque shapes.</summary>
    public void LayIn()
    {
        if (!_made || !Ready()) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        BeginShaderMode(_shader);
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        // a render target's rows run bottom-up, as clip space does: no flip
        Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        EndShaderMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Makes the shader now (behind the boot card) if it is not made yet; true when it was made by this call.
    /// Made on first use instead, it would be made in a frame of play, and making one allocates.</summary>
    public bool MakeShader()
    {
        if (_shaderMade) return false;
        Ready();
        return true;
    }

    // made on first use; without it the far scenery is drawn into each frame as before
    private bool Ready()
    {
        if (!_shaderMade)
        {
            _shaderMade = true;
            _shader = LoadShaderFromMemory(VertexCode, FragmentCode);
        }
        return IsShaderValid(_shader);
    }

    /// <summary>Frees the picture (the scene is drawn at the window's size again, or the far scenery is out of sight).</summary>
    public void Release()
    {
        Keeper.Forget();
        if (!_made) return;
        UnloadRenderTexture(_target);
        _made = false;
        _width = _height = 0;
    }

    public void Dispose()
    {
        Release();
        if (IsShaderValid(_shader)) UnloadShader(_shader);
    }
}
