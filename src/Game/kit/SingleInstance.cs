using SoleRush.Engine;

namespace MarlTools;

/// <summary>
/// A manager that exists once: the first live copy becomes <see cref="Instance"/>; a copy created while it lives
/// destroys its whole object. Set-up that only the one instance does goes in <see cref="OnBecameInstance"/>.
/// </summary>
public abstract class SingleInstance<T> : Component where T : SingleInstance<T>
{
    static SingleInstance() => ProcessState.RegisterReset(() => Instance = null);

    public static T? Instance { get; private set; }

    protected sealed override void Awake()
    {
        if (Instance.Exists())
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Instance = (T)this;
        OnBecameInstance();
    }

    protected virtual void OnBecameInstance() { }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
