namespace Longpole.Engine;

/// <summary>Built ahead of its use (a layer of a level built at load): makes now what it would otherwise make the first time it runs.</summary>
public interface IPrepareAhead
{
    void PrepareAhead();
}
