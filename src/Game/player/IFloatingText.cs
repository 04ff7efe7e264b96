namespace Longpole.Game;

/// <summary>A floating text effect (score pop, fall text) started with its words.</summary>
public interface IFloatingText
{
    void StartText(string text);
}
