using Vexo.Engine.Rendering;

namespace Vexo.Engine.Tests.Rendering;

/// <summary>Which of raylib's lines while the window opens mean that it will not open (and raylib would crash next).</summary>
public class NativeLogTests
{
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :987", "X11: Failed to open display :987")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "GLX: GLX extension not found")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "GLX: Failed to create context: GLXBadFBConfig")]
    [InlineData("GLFW: Error: 65545 Description: GLX: Failed to find a suitable GLXFBConfig", "GLX: Failed to find a suitable GLXFBConfig")]
    [InlineData("GLFW: Failed to initialize GLFW", "Failed to initialize GLFW")]
    [InlineData("GLFW: Failed to initialize Window", "Failed to initialize Window")]
    // A missing feature leaves a usable window; so does any other line.
    [InlineData("GLFW: Error: 65548 Description: X11: The platform does not support setting the window icon", null)]
    [InlineData("GLFW: Error: 65544 Description: X11: Failed to open input method", null)]
    [InlineData("GLFW: Error: garbled Description: X11: nothing", null)]
    [InlineData("GLFW: Error: 65550 no description", null)]
    [InlineData("DISPLAY: Device initialized successfully", null)]
    [InlineData("", null)]
    public void A_refusal_to_open_the_window_is_told_apart_from_chatter(string line, string? reason)
    {
        Assert.Equal(reason, NativeLog.RefusalOf(line));
    }
}
