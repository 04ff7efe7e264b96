/*
 * Applies developer settings from the panel's rows to SavedData, the loaded design data and the
 * running game. OnEnable rebuilds the option lists and shows the current state each time the panel
 * appears. A Step method wraps or clamps the new value and, except for the level, hands it to the
 * matching On handler, which stores it and tells the game. Choices are kept as an index into a
 * list of names, and Pick is the gate that keeps such an index in range.
 */
using System.Globalization;
using Longpole.Engine;
using Longpole.Engine.UI;

namespace Longpole.Game;

/// <summary>
/// The developers' panel on the main page: jump to a level, switch the cohort, the environment skin, the
/// gameplay camera and the sound set, tint the camera's background, reset progression, set the coins,
/// force the debug cohort, hide the character, mark the finger, hide the UI.
/// A desktop has no text field here: the level, sound set and coins are stepped, and the texts they show
/// go through the same handlers a typed text would (a text that is not a whole number is ignored).
/// </summary>
public sealed class UIDebugPanel : Component
{
    /// <summary>
    /// Used for the amount added and for the button's caption in DebugPanelLayout, so the two
    /// agree.
    /// </summary>
    public const int CoinStep = 1000;

    public Text? levelInput;
    public Text? soundIndexInput;
    public Text? coinInput;
    public Text? cohortLabel;
    public Text? envSkinLabel;
    public Text? cameraLabel;
    public Text? cameraBgColor;
    public Toggle? forceDebugCohort;
    public Toggle? hideCharacter;
    public Toggle? trackFinger;

    public readonly List<string> envSkinOptions = new();
    public readonly List<string> cohortOptions = new();
    public readonly List<string> cameraOptions = new();
    /// <summary>
    /// Positions in the lists above. OnEnable sets them to 0 when the current name is not listed or
    /// the list is empty, so check the count before indexing.
    /// </summary>
    public int envSkinIndex;
    public int cohortIndex;
    public int cameraIndex;

    /// <summary>Background colours the colour row steps through.</summary>
    public static readonly string[] CameraColors = ["#000000", "#FFFFFF", "#3A7BD5", "#FF00FF", "#00B140"];

    private int _colorIndex;

    protected override void OnEnable()
    {
        PublisherSdk.HideCrossPromo();
        RefreshToggles();
        envSkinOptions.Clear();
        foreach (var skin in DesignData.EnvSettings.environmentSkins)
        {
            if (skin != null && !string.IsNullOrEmpty(skin.environtmentName))
            {
                envSkinOptions.Add(skin.environtmentName);
            }
        }

        var loaded = (GameManager.Instance?.levelManager as LevelManager)?.loadedEnvironmentSkin?.environtmentName;
        // IndexOf gives -1 for a skin that is not listed or not loaded; Max turns that into the
        // first entry.
        envSkinIndex = Math.Max(0, envSkinOptions.IndexOf(loaded ?? ""));

        cohortOptions.Clear();
        foreach (var name in DesignData.CohortSettings.availableCohorts)
        {
            // Lists a cohort once, and only if its design asset loads, so the arrows cannot reach
            // a name without one.
            if (!string.IsNullOrEmpty(name) && !cohortOptions.Contains(name) && DesignData.Get<CohortDesign>(DesignData.CohortsFolder + name) != null)
            {
                cohortOptions.Add(name);
            }
        }

        cameraOptions.Clear();
        foreach (var camera in DesignData.CameraSettings.cameraDesign)
        {
            // Cameras are chosen by name, so a second one with the same name could not be told
            // apart and is left out.
            if (camera != null && !string.IsNullOrEmpty(camera.cameraName) && !cameraOptions.Contains(camera.cameraName))
            {
                cameraOptions.Add(camera.cameraName);
            }
        }

        cameraIndex = Math.Max(0, cameraOptions.IndexOf(DesignData.LoadedCohort.cameraName));
        // A saved colour outside CameraColors leaves the index at 0, while the label below still
        // shows the saved text.
        _colorIndex = Math.Max(0, Array.IndexOf(CameraColors, SavedData.Instance.debugCameraHexColor ?? ""));
        if (cameraBgColor != null)
        {
            cameraBgColor.Value = SavedData.Instance.debugCameraHexColor is { Length: > 0 } hex ? hex : "-";
        }

        // The saved cohort name wins over the loaded cohort's own name, which is used only when
        // none is saved.
        cohortIndex = Math.Max(0, cohortOptions.IndexOf(SavedData.Instance.CohortName is { Length: > 0 } saved ? saved : DesignData.LoadedCohort.cohortName));
        ShowLevel(SavedData.Instance.CurrentLevelIndex + 1);
        // Sets the text only; no sound set is applied until an arrow is pressed.
        SetText(soundIndexInput, 1);
        SetText(coinInput, SavedData.Instance.SoftCurrency);
        // Comes last because it reads the lists and indices set above.
        ShowChoices();
    }

    public void OnChangeEnvSkin(int index)
    {
        if (!Pick(envSkinOptions, index, ref envSkinIndex, out var name))
        {
            return;
        }

        ShowChoices();
        GameManager.Instance?.ChangeEnvironmentSkin(name);
    }

    public void OnDropDownCohortChanged(int index)
    {
        if (!Pick(cohortOptions, index, ref cohortIndex, out var name))
        {
            return;
        }

        ShowChoices();
        var saved = SavedData.Instance;
        // Picking the cohort already saved changes nothing. For another one, the override and the
        // name are stored before the game manager is told to switch.
        if (name != saved.CohortName)
        {
            saved.ForceDebugCohort = true;
            saved.CohortName = name;
            GameManager.Instance?.SetCohortId(name);
        }

        // The override may just have been turned on, so its switch has to follow.
        RefreshToggles();
    }

    /// <summary>A cohort typed by name: it need not exist as an asset; the game manager falls back.</summary>
    public void OnCohortChanged(string typedName)
    {
        var saved = SavedData.Instance;
        saved.ForceDebugCohort = true;
        var cohorts = DesignData.CohortSettings.availableCohorts;
        // A typed name whose asset exists joins the available cohorts, so the next OnEnable offers
        // it to the arrows too.
        if (DesignData.Get<CohortDesign>(DesignData.CohortsFolder + typedName) != null && !cohorts.Contains(typedName))
        {
            cohorts.Add(typedName);
        }

        saved.CohortName = typedName;
        GameManager.Instance?.SetCohortId(typedName);
        RefreshToggles();
    }

    public void OnForceDebugCohort(bool force) => SavedData.Instance.ForceDebugCohort = force;

    /// <summary>Another gameplay camera: the character is rebuilt to take it.</summary>
    public void OnCameraIndexChanged(int index)
    {
        if (!Pick(cameraOptions, index, ref cameraIndex, out var name))
        {
            return;
        }

        ShowChoices();
        var cohort = DesignData.LoadedCohort;
        if (name != cohort.cameraName)
        {
            // The loaded cohort gets the camera first, because the character rebuilt on the next
            // line takes it from there.
            cohort.SetCamera(name);
            PlayerController.Instance?.CreateCharacter();
        }
    }

    /// <summary>A hexadecimal colour for the camera's background.</summary>
    public void OnChangeCameraColor(string hex)
    {
        SavedData.Instance.debugCameraHexColor = hex;
        PlayerController.Instance?.DebugChangeCameraColor();
    }

    public void OnToogleCharacter(bool enable)
    {
        // Stored before the call, which takes no argument and so is not told the new value.
        SavedData.Instance.debugHideCharacter = enable;
        PlayerController.Instance?.DebugHideCharacter();
        RefreshToggles();
    }

    /// <summary>Levels are typed one-based; 1, 0 or a negative number all go to the first level.</summary>
    public void OnLevelProgressionChanged(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            // The text is one-based and the progression zero-based: "7" gives 6, while "1", "0"
            // and "-3" give 0.
            GameManager.Instance?.SetLevelProgression(Math.Max(n - 1, 0));
            RefreshToggles();
        }
    }

    public void OnResetProgression()
    {
        GameManager.Instance?.ResetProgression();
        ShowLevel(1);
        RefreshToggles();
    }

    public void OnSoundIndexChanged(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            GameManager.Instance?.SetSoundIndex(n);
        }
    }

    public void OnSetCoinAmount(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            SavedData.Instance.SoftCurrency = n;
            // Sent after the balance is stored, so a listener that reads it sees the new amount.
            ActionsController.Instance.gameplayEvents.SendOnSoftCurrencyChanged();
        }
    }

    public void OnToggleTrackFinger(bool enable)
    {
        SavedData.Instance.debugTrackFinger = enable;
        UIManager.Instance?.EnableThumbTracking(enable);
    }

    public void OnHideUI()
    {
        UIManager.Instance?.EnableUI(false);
        GameObject.SetActive(false);
    }

    // The steppers and arrows of the desktop layout.
    public void StepLevel(int by) => ShowLevel(Math.Max(1, Value(levelInput, 1) + by));

    public void GoToLevel() => OnLevelProgressionChanged(levelInput?.Value ?? "");

    public void StepSoundIndex(int by)
    {
        SetText(soundIndexInput, Math.Max(1, Value(soundIndexInput, 1) + by));
        // Goes through the text, so without the text field nothing is applied. A step down from 1
        // stays at 1 and sends 1 again.
        OnSoundIndexChanged(soundIndexInput?.Value ?? "");
    }

    public void AddCoins()
    {
        // Adds to the saved balance, not to the number shown: 250 saved becomes 1250 whatever the
        // text says.
        SetText(coinInput, SavedData.Instance.SoftCurrency + CoinStep);
        OnSetCoinAmount(coinInput?.Value ?? "");
    }

    /// <summary>
    /// With an empty list Wrap gives 0, which Pick refuses, so the step does nothing. The skin and
    /// camera steps work the same way.
    /// </summary>
    public void StepCohort(int by) => OnDropDownCohortChanged(Wrap(cohortIndex + by, cohortOptions.Count));

    public void StepEnvSkin(int by) => OnChangeEnvSkin(Wrap(envSkinIndex + by, envSkinOptions.Count));

    public void StepCamera(int by) => OnCameraIndexChanged(Wrap(cameraIndex + by, cameraOptions.Count));

    public void StepCameraColor(int by)
    {
        _colorIndex = Wrap(_colorIndex + by, CameraColors.Length);
        if (cameraBgColor != null)
        {
            cameraBgColor.Value = CameraColors[_colorIndex];
        }

        // Outside the null check: the colour is applied even when there is no label to show it.
        OnChangeCameraColor(CameraColors[_colorIndex]);
    }

    private void RefreshToggles()
    {
        // Set without notifying, as a notified change would call the handlers again, and
        // OnToogleCharacter calls back into this method.
        forceDebugCohort?.SetIsOnWithoutNotify(SavedData.Instance.ForceDebugCohort);
        hideCharacter?.SetIsOnWithoutNotify(SavedData.Instance.debugHideCharacter);
        trackFinger?.SetIsOnWithoutNotify(SavedData.Instance.debugTrackFinger);
    }

    private void ShowChoices()
    {
        if (cohortLabel != null)
        {
            // An empty list leaves the index at 0, which would be out of range, hence the dash.
            cohortLabel.Value = cohortOptions.Count > 0 ? cohortOptions[cohortIndex] : "-";
        }

        if (envSkinLabel != null)
        {
            envSkinLabel.Value = envSkinOptions.Count > 0 ? envSkinOptions[envSkinIndex] : "-";
        }

        if (cameraLabel != null)
        {
            cameraLabel.Value = cameraOptions.Count > 0 ? cameraOptions[cameraIndex] : "-";
        }
    }

    private void ShowLevel(int level) => SetText(levelInput, level);

    /// <summary>
    /// On a bad index it returns false and leaves the selection as it was, so callers must return
    /// before using the name.
    /// </summary>
    private static bool Pick(List<string> options, int index, ref int selected, out string name)
    {
        name = "";
        if (index < 0 || index >= options.Count)
        {
            return false;
        }

        selected = index;
        name = options[index];
        return true;
    }

    /// <summary>
    /// The remainder of a negative number is negative in C#, so count is added before the second
    /// remainder. With five entries, -1 gives 4 and 5 gives 0.
    /// </summary>
    private static int Wrap(int i, int count) => count <= 0 ? 0 : ((i % count) + count) % count;

    private static int Value(Text? text, int fallback) =>
        text != null && int.TryParse(text.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : fallback;

    private static void SetText(Text? text, int value)
    {
        if (text != null)
        {
            text.Value = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
