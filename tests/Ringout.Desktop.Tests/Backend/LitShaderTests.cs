/*
 * Checks LitShader on a live graphics context: fragment sources it cannot use must make TryLoad
 * return false and yield the default shader, while the variants built here must come out valid.
 * Each test opens its TestWindow first, since shaders compile only in a window's context; using
 * declarations dispose in reverse, so the shaders go before it.
 */
using Raylib_cs;
using Ringout.Backend;

namespace Ringout.Desktop.Tests.Backend;

[Collection(ProgramCollection.Name)]
public class LitShaderTests
{
    /// <summary>
    /// Valid and minimal, so a failed load can only come from the fragment source under test.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    [Theory]
    [InlineData("#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0) }")] // a missing semicolon
    [InlineData("#version 330\nout vec4 finalColor;\nvoid main() { finalColor = undeclared; }")]
    [InlineData("#version 330\nout vec4 finalColor;\nvoid main() { finalColor = vec4(1.0); }")] // compiles, but has no light
    public void ABrokenSource_GivesTheDefaultShader(string fragment)
    {
        using var window = new TestWindow();
        Assert.False(LitShader.TryLoad(Vertex, fragment, out var shader));
        Assert.Equal(Rlgl.GetShaderIdDefault(), shader.Id);
    }

    [Fact]
    public void TheGamesOwnShaders_Compile()
    {
        using var window = new TestWindow();
        using var plain = new LitShader(receivesShadows: false);
        using var shadowed = new LitShader(receivesShadows: true);
        using var liquid = new LitShader(receivesShadows: true, liquid: true);
        using var flecked = new LitShader(receivesShadows: true, grain: true);
        Assert.True(plain.isValid);
        Assert.True(shadowed.isValid);
        Assert.True(liquid.isValid);
        Assert.True(flecked.isValid);
        // A failed load yields the default id, as the theory above checks, so a different one
        // shows this variant has its own program.
        Assert.NotEqual(Rlgl.GetShaderIdDefault(), plain.shader.Id);
    }
}
