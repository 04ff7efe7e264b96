/*
 * Plain numbers without initialisers, so a newly built record holds 0 in every field until data
 * fills it.
 */
namespace Longpole.Game;

/// <summary>Tuning of the other runners.</summary>
public sealed class NpcSettings
{
    public float npcPushDownForce;
    public float npcSpeed;
    public float npcBehindPlayerSpeed;
    public float npcAttachDecreaseSpeed;
    public float multiNpcAttachIncreaseSpeed;
    public float npcAttachMaxSpeed;
    public float npcStealValue;
    public float npcStealRunSpeed;
}
