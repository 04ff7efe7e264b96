/*
 * Gives camera tests an isolated engine and game set-up. The constructor creates the host and
 * fills the static design data, key store and design link. A test then calls Build, or loads a
 * cohort and assigns Manager itself, since Manager is null until then. Dispose resets the run
 * statics so that state does not leak into the next test.
 */
using Longpole.Engine;
using Longpole.Game;
using Longpole.Game.Tests.Design;
using Longpole.Game.Tests.Spine;

namespace Longpole.Game.Tests.Camera;

/// <summary>A fresh engine with the shipped design data, a cohort loaded and the camera object built.</summary>
public abstract class CameraFixture : IDisposable
{
    internal readonly HeadlessHost Host;
    internal readonly LogCapture Log = new();
    internal CameraManager Manager = null!;

    protected CameraFixture(int width = 1080, int height = 1920)
    {
        Host = new HeadlessHost(width, height);
        DesignData.Configure(JsonDesignSource.Shipped(), new FakeCohortEnvironment());
        GameStore.Keys = new MemoryKeyValueStore();
        DesignLink.Current = new LoadedDesignValues();
    }

    internal static CohortDesign Cohort => DesignData.LoadedCohort;

    internal GameplayCamera Gameplay => Manager.gameplayCamera!;

    internal void Build(string cohort = "f1_3l2sh", Action<CameraDesign>? edit = null)
    {
        DesignData.CohortSettings.LoadCohort(cohort);
        // Runs between loading the cohort and creating the rig, so the camera is built from the
        // edited values.
        edit?.Invoke(Cohort.CameraDesign);
        Manager = CameraRig.Create();
        Manager.OnCohortLoaded();
        Host.Step();
    }

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
        RunStatics.ResetAll();
        GC.SuppressFinalize(this);
    }
}
