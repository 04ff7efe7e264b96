namespace Longpole.Game;

/// <summary>A piece the environment skin may swap by its object name, or re-skin in place (ChangeSkin).</summary>
public interface ISkinable
{
    void ChangeSkin();
}
