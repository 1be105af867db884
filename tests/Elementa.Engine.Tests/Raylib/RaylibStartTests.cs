/*
 * Checks the two places that explain why the game can't open its window on Linux or through the
 * window library. DisplayCheck.Problem judges the environment beforehand, and
 * RaylibStartGuard.FatalReason turns a library log line into a reason, or null if the start may go
 * on.
 */
using Elementa.Engine.Raylib;

namespace Elementa.Engine.Tests.Raylib;

public class RaylibStartTests
{
    [Theory]
    [InlineData(":0", null, null)]
    [InlineData(null, null, "there is no display (DISPLAY is not set;")]
    [InlineData("", "wayland-0", "the game needs an X11 display and this Wayland session offers none")]
    public void The_display_check_reads_the_environment_only(string? display, string? wayland, string? problem)
    {
        // On other systems the test passes without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        // The lookup is handed in, so the result doesn't depend on the variables of the machine
        // running the test. An empty DISPLAY counts as not set.
        string? found = DisplayCheck.Problem(name => name switch { "DISPLAY" => display, "WAYLAND_DISPLAY" => wayland, _ => null });
        if (problem == null) Assert.Null(found);
        else Assert.StartsWith(problem, found);
    }

    /// <summary>
    /// The text after "Description: " is quoted in brackets, or the whole line if it has none. An
    /// error whose number can't be read is not fatal.
    /// </summary>
    [Theory]
    [InlineData("GLFW: Error: 65550 Description: X11: Failed to open display :7", "the display :7 could not be reached (X11: Failed to open display :7).")]
    [InlineData("GLFW: Error: 65542 Description: GLX: GLX extension not found", "the display :7 has no OpenGL (GLX) support; a virtual display gets it from Mesa, libgl1-mesa-dri (GLX: GLX extension not found).")]
    [InlineData("GLFW: Error: 65543 Description: GLX: Failed to create context: GLXBadFBConfig", "the system offers no OpenGL 3.3 window (GLX: Failed to create context: GLXBadFBConfig).")]
    [InlineData("GLFW: Failed to initialize GLFW", "the window layer could not start on the display :7 (GLFW: Failed to initialize GLFW).")]
    [InlineData("GLAD: Cannot load OpenGL extensions", "the OpenGL functions could not be loaded (GLAD: Cannot load OpenGL extensions).")]
    [InlineData("GLFW: Error: 65548 Description: X11: The platform does not support setting the window position", null)]
    [InlineData("GLFW: Error: sixty Description: garbled", null)]
    [InlineData("TEXTURE: [ID 1] Texture loaded successfully", null)]
    public void Only_reports_that_leave_no_window_stop_the_start(string message, string? reason)
    {
        Assert.Equal(reason, RaylibStartGuard.FatalReason(message, ":7"));
    }
}
