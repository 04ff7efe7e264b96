using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Zoom by pole scale, chosen by the cohort's zoom type. The base is "no zoom".</summary>
public class CameraZoomBase : Component, IUpdatable
{
    public ICameraLens? camera;
    public float origFov;
    public bool inZoomAnim;
    public float zoomStartTime;
    public GameplayCamera? gameplayCam;

    protected static CohortDesign Cohort => DesignData.LoadedCohort;

    public virtual void AttachCamera()
    {
    }

    public virtual void DettachCamera()
    {
    }

    /// <summary>Zooms for the current pole scale; called on every pole size change.</summary>
    public virtual void PlayZoom()
    {
    }

    /// <summary>The screen fit changed (a window resize): zoom from the new fit on.</summary>
    public virtual void ScreenFitChanged(float newOrigFov)
    {
        var by = newOrigFov - origFov;
        origFov = newOrigFov;
        ShiftFov(by);
    }

    /// <summary>Moves the zoom's own field-of-view values by the screen fit's change.</summary>
    protected virtual void ShiftFov(float by)
    {
    }

    /// <summary>One frame of a running zoom.</summary>
    public virtual void UpdateZoom()
    {
    }

    public void Update()
    {
        if (inZoomAnim && gameplayCam is { Following: true })
        {
            UpdateZoom();
        }
    }

    protected float Fov
    {
        get => camera?.FieldOfView ?? origFov;
        set
        {
            if (camera != null)
            {
                camera.FieldOfView = value;
            }
        }
    }
}
