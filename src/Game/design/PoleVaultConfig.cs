namespace Longpole.Game;

/// <summary>The pole vault jump.</summary>
public sealed class PoleVaultConfig
{
    public bool Enabled = false;
}
