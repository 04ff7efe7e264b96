/*
 * Plays short particle effects from three object pools that are built when the hub reports the
 * cohort loaded. Each Play method takes an object from its pool, poses it, restarts its particle
 * systems and schedules its return after ReturnSeconds. A pool that is missing, because its
 * template is unknown or the cohort switches it off, makes the matching call do nothing.
 */
using System.Numerics;
using Longpole.Engine;
using Longpole.Engine.Assets;
using Longpole.Engine.Effects;

namespace Longpole.Game;

/// <summary>Plays the pooled destroy and pole-collect effects; pools are made once the cohort is known.</summary>
public sealed class FXManager : SingletonComponent<FXManager>
{
    private const float ReturnSeconds = 2f;

    public string ObjectDestroyFX = "";
    public string poleCollectAnimPrefab = "";
    public string poleCollectParticles = "";

    private ObjectPool? _destroyPool;
    private ObjectPool? _collectAnimPool;
    private ObjectPool? _collectParticlePool;

    protected override void OnSingletonAwake() => new HubSubscriptions(this).On(static h => ref h.gameStateEvents.onCohortLoaded, OnCohortLoaded);

    public void OnCohortLoaded()
    {
        var cohort = DesignData.LoadedCohort;
        var refs = DesignData.ReferencesSettings;
        // A name already set on the component wins over the shared references. The filled-in name
        // stays in the field, so a later cohort load does not replace it.
        if (string.IsNullOrEmpty(poleCollectAnimPrefab))
        {
            poleCollectAnimPrefab = refs.poleCollectAnimPrefab;
        }

        if (string.IsNullOrEmpty(poleCollectParticles))
        {
            poleCollectParticles = refs.poleCollectParticles;
        }

        // A repeated cohort load replaces the pools. Effects still playing go back to their old
        // pool, because each handle carries its own.
        _destroyPool = MakePool(ObjectDestroyFX, 5);
        _collectAnimPool = cohort.adEnablePoleCollectAnim ? MakePool(poleCollectAnimPrefab, 10) : null;
        _collectParticlePool = cohort.adEnablePoleCollectParticles ? MakePool(poleCollectParticles, 10) : null;
    }

    public void PlayDestroyFX(Vector3 position, Quaternion rotation, Longpole.Engine.Rendering.Material? material, Transform? parent) =>
        PlayDestroyFX(position, rotation, material?.Name, parent);

    /// <summary>A destroy effect at a pose under the parent, in the material (by name) of what was destroyed.</summary>
    public void PlayDestroyFX(Vector3 position, Quaternion rotation, string? material, Transform? parent)
    {
        // Without a pool the handle is the default one, whose GameObject is null, so the call ends
        // quietly below.
        var handle = _destroyPool?.Take(parent) ?? default;
        if (handle.GameObject is not { } fx)
        {
            return;
        }

        fx.Transform.SetPositionAndRotation(position, rotation);
        if (!string.IsNullOrEmpty(material) && fx.GetComponent<ParticleMaterialFXHandler>() is { } handler)
        {
            // Set before Play, so the restarted particles begin with the material already in
            // place.
            handler.SetMaterial(material);
        }

        Play(fx);
        ReturnLater(handle);
    }

    public void PlayPoleCollectAnim(Transform parent, float scale)
    {
        var handle = _collectAnimPool?.Take(parent) ?? default;
        if (handle.GameObject is not { } fx)
        {
            return;
        }

        // The quarter turn about Z points the effect's own X axis along the parent's Y. The full
        // local pose is set because a pooled object may still hold the one from its last use.
        fx.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f));
        fx.Transform.LocalScale = new Vector3(scale);
        Play(fx);
        ReturnLater(handle);
    }

    public void PlayPoleCollectParticle(Vector3 position)
    {
        // Parented to the level when there is a level manager; otherwise the parent passed is
        // null.
        var handle = _collectParticlePool?.Take(LevelManager.Instance?.LevelTransform) ?? default;
        if (handle.GameObject is not { } fx)
        {
            return;
        }

        fx.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        Play(fx);
        ReturnLater(handle);
    }

    /// <summary>
    /// Checking the template first turns an empty or unknown name into no pool instead of a failed
    /// one.
    /// </summary>
    private static ObjectPool? MakePool(string template, int count) =>
        !string.IsNullOrEmpty(template) && Templates.Exists(template) ? new ObjectPool(template, count) : null;

    private static void Play(GameObject fx)
    {
        foreach (var ps in fx.GetComponentsInChildren<ParticleSystem>())
        {
            // The loop already reaches nested systems, so restarting children here would restart
            // them more than once.
            ps.Restart(withChildren: false);
        }
    }

    // Effects parented to the level die with it; their stale handles are then simply not released.
    private void ReturnLater(PoolHandle handle) =>
        Invoke(() =>
        {
            // Tested when the delay ends, not when the effect starts, since the object may be
            // destroyed in between.
            if (handle.IsValid)
            {
                handle.Pool!.Release(handle);
            }
        }, ReturnSeconds);
}
