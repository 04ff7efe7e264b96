using Longpole.Engine;

namespace Longpole.Game;

/// <summary>Collects the layers' batching controllers and combines them, once per level build or as they wake.</summary>
public sealed class RuntimeStaticBatchingManager : Component
{
    private static RuntimeStaticBatchingManager? instance;
    private static bool accessed;

    static RuntimeStaticBatchingManager() => RunStatics.Join(ResetInstance);

    public bool executeOnStart;
    public readonly List<RuntimeStaticBatchingController> pendingControllers = new();

    private readonly List<GameObject> _all = new();

    /// <summary>The scene's manager, searched for once; a missing one stays missing.</summary>
    public static RuntimeStaticBatchingManager? Instance
    {
        get
        {
            if (instance is { IsDestroyed: true })
            {
                instance = null;
                accessed = false;
            }

            if (instance == null && !accessed)
            {
                instance = GameObject.FindObjectOfType<RuntimeStaticBatchingManager>(includeInactive: true);
                accessed = true;
            }

            return instance;
        }
    }

    /// <summary>Forgets the cached manager (a fresh world in tests, or a new game scene).</summary>
    public static void ResetInstance()
    {
        instance = null;
        accessed = false;
    }

    protected override void Awake()
    {
        if (instance == null || instance.IsDestroyed)
        {
            instance = this;
            accessed = true;
        }
    }

    protected override void Start() => GameObject.DontDestroyOnLoad(GameObject);

    public void Register(RuntimeStaticBatchingController controller)
    {
        if (executeOnStart)
        {
            RuntimeStaticBatchingController.Execute(controller.staticObjects, controller.GameObject);
            return;
        }

        pendingControllers.Add(controller);
    }

    public void ExecuteAllPending()
    {
        // One list for every call: the combine only reads it (and drops what is gone) before it is cleared.
        var all = _all;
        all.Clear();
        foreach (var controller in pendingControllers)
        {
            if (!controller.IsDestroyed)
            {
                all.AddRange(controller.staticObjects);
            }
        }

        pendingControllers.Clear();
        RuntimeStaticBatchingController.Execute(all, GameObject);
        all.Clear();
    }
}
