/*
 * Holds the GLSL fragment programs for outlines, twisted pictures and greyed ones, and keeps each
 * compiled one until Dispose. The getters for grey and twist also look up their uniform locations,
 * and the Set methods go through those getters, so a location is known before it is used.
 * RaylibRenderer switches a shader on, sets its uniforms if it has some, draws one quad and
 * switches it off.
 */
using Raylib_cs;

namespace Pictojeux.Desktop.Backend;

/// <summary>The two effects drawn by shaders: outlines (flat colour in the picture's shape) and the twist.</summary>
sealed class Shaders : IDisposable
{
    const string Outline = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() {
            finalColor = vec4(fragColor.rgb, fragColor.a * texture(texture0, fragTexCoord).a);
        }
        """;

    // A swirl about the centre, strongest there and fading to nothing at the inscribed circle.
    const string Twist = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float amount;
        uniform float opacity;
        out vec4 finalColor;
        void main() {
            vec2 d = fragTexCoord - vec2(0.5);
            float r = length(d) * 2.0;
            if (r < 1.0) {
                float t = 1.0 - r;
                float a = amount * t * t;
                float s = sin(a), c = cos(a);
                d = vec2(c * d.x - s * d.y, s * d.x + c * d.y);
            }
            vec4 tex = texture(texture0, d + vec2(0.5));
            finalColor = tex * fragColor;
            finalColor.a *= opacity;
        }
        """;

    // The picture's colours drawn towards their grey of equal brightness.
    const string Grey = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float saturation;
        out vec4 finalColor;
        void main() {
            vec4 tex = texture(texture0, fragTexCoord);
            float l = dot(tex.rgb, vec3(0.2126, 0.7152, 0.0722));
            finalColor = vec4(mix(vec3(l), tex.rgb, saturation), tex.a) * fragColor;
        }
        """;

    // each compiled on its first use: most screens need none, and the first frame waits for no compiler
    Shader? outline, grey, twist;
    /// <summary>
    /// Filled by the getter that compiles the matching shader; meaningless before that.
    /// </summary>
    int amountLoc, opacityLoc, saturationLoc;

    /// <summary>
    /// A null vertex source makes Raylib use its default vertex shader, which supplies fragTexCoord
    /// and fragColor.
    /// </summary>
    public Shader OutlineShader => outline ??= Raylib.LoadShaderFromMemory(null!, Outline);

    public Shader GreyShader
    {
        get
        {
            if (grey is { } made) return made;
            var shader = Raylib.LoadShaderFromMemory(null!, Grey);
            saturationLoc = Raylib.GetShaderLocation(shader, "saturation");
            return (grey = shader).Value;
        }
    }

    public Shader TwistShader
    {
        get
        {
            if (twist is { } made) return made;
            var shader = Raylib.LoadShaderFromMemory(null!, Twist);
            amountLoc = Raylib.GetShaderLocation(shader, "amount");
            opacityLoc = Raylib.GetShaderLocation(shader, "opacity");
            return (twist = shader).Value;
        }
    }

    /// <summary>
    /// One keeps the colours and zero leaves only grey; pure red at 0.5 becomes about (0.61, 0.11,
    /// 0.11). Arguments are evaluated left to right, so GreyShader fills saturationLoc before it is
    /// read.
    /// </summary>
    public void SetSaturation(float saturation) =>
        Raylib.SetShaderValue(GreyShader, saturationLoc, saturation, ShaderUniformDataType.Float);

    public void SetTwist(float amountDegrees, float opacity)
    {
        // The shader's sin and cos need radians. The angle then falls with the square of the
        // distance to the circle's edge: 180 degrees at the centre is 45 degrees halfway out.
        Raylib.SetShaderValue(TwistShader, amountLoc, amountDegrees * MathF.PI / 180f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(TwistShader, opacityLoc, opacity, ShaderUniformDataType.Float);
    }

    public void Dispose()
    {
        // Shaders that were never used are still null and are skipped; clearing the fields
        // afterwards makes a second call do nothing.
        foreach (var shader in new[] { outline, twist, grey })
            if (shader is { } made) Raylib.UnloadShader(made);
        outline = twist = grey = null;
    }
}
