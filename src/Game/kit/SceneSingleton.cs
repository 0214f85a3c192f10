/*
 * Keeps one live component for each concrete T, since static fields of a generic class are
 * separate per type argument. Awake or the Instance getter, whichever comes first, records the
 * component and runs Init. The shared _isInitialized flag then stops the other route from running
 * Init again.
 */
using SoleRush.Engine;

namespace MarlTools;

/// <summary>
/// Base for a scene object that should exist once and survive scene loads. The first one found or created wins;
/// later ones destroy themselves.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>
{
    protected static T? m_Instance;
    private static bool _isInitialized;

    static SceneSingleton() => ProcessState.RegisterReset(() =>
    {
        m_Instance = null;
        _isInitialized = false;
        isTemporaryInstance = false;
    });

    public static bool isTemporaryInstance { get; private set; }

    public static T? Instance
    {
        get
        {
            // The scene is searched only while no live instance is held; the result is still null
            // when the search finds none.
            if (!m_Instance.Exists())
            {
                m_Instance = GameObject.FindFirstObjectOfType<T>();
                if (m_Instance is not null && !_isInitialized)
                {
                    _isInitialized = true;
                    m_Instance.Init();
                }
            }
            return m_Instance;
        }
    }

    protected override void Awake()
    {
        if (!m_Instance.Exists())
        {
            m_Instance = (T)this;
        }
        else if (m_Instance != this)
        {
            EngineConsole.Error("Another instance of " + GetType().Name + " is already exist! Destroying self...");
            GameObject.Destroy(GameObject);
            // Leaves before the set-up below, so a duplicate never runs Init.
            return;
        }
        if (!_isInitialized)
        {
            GameObject.KeepAcrossLoads(GameObject);
            _isInitialized = true;
            Init();
        }
    }

    /// <summary>One-time set-up of the instance.</summary>
    public virtual void Init() { }

    protected override void OnApplicationQuit() => m_Instance = null;

    protected override void OnDestroy() => _isInitialized = false;
}
