using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Rendering;

namespace Longpole.Game;

/// <summary>
/// The look of the pole in hand while invincibility or the fever runs: the invincibility material, its texture
/// scrolling; back to the cohort's pole material when the last power-up that set it ends.
/// </summary>
public sealed class PoleMaterialTempModifier : Component, IUpdatable
{
    public Material? InvincibilityMaterial;
    public MeshRenderer? renderer;
    public Material? defaultMat;
    public InvincibilityPowerUp? lastInvincibilityPowerUP;
    public bool useInvincibilityMaterial;

    protected override void Awake() =>
        new HubSubscriptions(this)
            .On(static h => ref h.gameplayEvents.onCollectInvincibility, OnCollectInvincibility)
            .On(static h => ref h.gameplayEvents.onFever, OnFever);

    // Cut-off and dropped poles come from the same template; only the pole in hand changes its look.
    private bool InHand => GetComponent<Pole>() is not { } pole || pole.isInHand;

    protected override void Start()
    {
        renderer ??= GetComponent<MeshRenderer>();
        var name = DesignData.LoadedCohort.defaultPoleMaterial;
        defaultMat = string.IsNullOrEmpty(name) ? renderer?.SharedMaterial : NamedAssets.Find<Material>(name) ?? renderer?.SharedMaterial;
    }

    public void OnCollectInvincibility(InvincibilityPowerUp powerUp, bool enable)
    {
        if (!InHand)
        {
            return;
        }

        if (enable)
        {
            SetMaterial(InvincibilityMaterial);
            lastInvincibilityPowerUP = powerUp;
            useInvincibilityMaterial = true;
        }
        else if (lastInvincibilityPowerUP == powerUp)
        {
            // Only the latest power-up gives the look back; an earlier one ending changes nothing.
            lastInvincibilityPowerUP = null;
            useInvincibilityMaterial = false;
            SetMaterial(defaultMat);
        }
    }

    public void OnFever(bool enable)
    {
        if (!InHand)
        {
            return;
        }

        SetMaterial(enable ? InvincibilityMaterial : defaultMat);
        useInvincibilityMaterial = enable;
        var tiling = GetComponent<TextureTileUpdate>();
        if (tiling != null)
        {
            tiling.OnFever = enable;
        }
    }

    /// <summary>After a collect flash changed the pole's look: the invincibility look again while it runs.</summary>
    public void RefreshMaterial()
    {
        if (useInvincibilityMaterial)
        {
            SetMaterial(InvincibilityMaterial);
        }
    }

    public void Update()
    {
        if (!useInvincibilityMaterial || renderer == null || InvincibilityMaterial == null || renderer.SharedMaterial is not { } current
            || !current.Name.Contains(InvincibilityMaterial.Name, StringComparison.Ordinal))
        {
            return;
        }

        var t = Time.ElapsedTime;
        renderer.Material.TextureOffset = new Vector2(t * 0.1f, t * 2.5f);
    }

    private void SetMaterial(Material? material)
    {
        if (renderer != null && material != null)
        {
            renderer.SharedMaterial = material;
        }
    }
}
