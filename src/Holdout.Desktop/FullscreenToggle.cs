using System.Numerics;
using Raylib_cs;

namespace Holdout.Desktop;

/// <summary>Borderless fullscreen on and off (F11). Going fullscreen remembers the window's size and place,
/// and coming back puts the window there again itself rather than trusting the window library's own memory
/// of it.</summary>
public sealed class FullscreenToggle
{
    private Vector2 _place;
    private int _width;
    private int _height;

    public bool IsOn => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Toggle()
    {
        if (!IsOn)
        {
            _place = Raylib.GetWindowPosition();
            (_width, _height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Raylib.ToggleBorderlessWindowed();
            return;
        }
        Raylib.ToggleBorderlessWindowed();
        Raylib.SetWindowSize(_width, _height);
        Raylib.SetWindowPosition((int)_place.X, (int)_place.Y);
    }
}
