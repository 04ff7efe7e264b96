/*
 * Holds the colours the layouts share, so a change here shows in several places: Panel, for one,
 * backs both the offline pop-up and the fever gauge.
 */
using Longpole.Engine;

namespace Longpole.Game;

/// <summary>The UI's palette.</summary>
public static class UiColors
{
    public static readonly Color Panel = new(0.09f, 0.11f, 0.19f, 0.92f);
    public static readonly Color PanelLight = new(0.2f, 0.24f, 0.36f, 0.95f);
    public static readonly Color Pill = new(0f, 0f, 0f, 0.35f);
    /// <summary>
    /// Partly transparent, so the page still shows behind the offline pop-up.
    /// </summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    public static readonly Color Accent = new(1f, 0.62f, 0.16f);
    public static readonly Color Go = new(0.24f, 0.74f, 0.36f);
    public static readonly Color Stop = new(0.86f, 0.3f, 0.28f);
    public static readonly Color Muted = new(0.75f, 0.8f, 0.9f);
    public static readonly Color Outline = new(0.05f, 0.06f, 0.12f, 0.85f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
}
