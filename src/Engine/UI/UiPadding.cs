namespace Longpole.Engine.UI;

/// <summary>Space kept clear inside a layout group's rect, canvas units.</summary>
public readonly record struct UiPadding(float Left, float Right, float Top, float Bottom);
