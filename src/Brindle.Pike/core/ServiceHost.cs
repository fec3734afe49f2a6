using System.Collections;
using Brindle.Engine.Hosting;
using Brindle.Engine.Scene;
using Brindle.Engine.Timing;

namespace Brindle.Pike;

/// <summary>
/// A hidden object that owns the services' timed work: delayed calls of the local SDK stand-ins and the
/// main-thread continuations of their background tasks. Made on first use, one per engine run.
/// </summary>
public sealed class ServiceHost : Component
{
    public const string ObjectName = "[Services]";

    static ServiceHost? instance;

    static ServiceHost() => Runtime.Resetting += () => instance = null;

    /// <summary>The live host, created when first asked for.</summary>
    public static ServiceHost Instance
    {
        get
        {
            if (instance == null || instance.IsDestroyed)
            {
                // An object made inside a template build would never go live, and its timers would never run.
                if (Runtime.Current.Scene.IsStaging)
                    throw new InvalidOperationException("The services' host cannot be made while a template is being built; start the services after it is placed");
                instance = new GameObject(ObjectName).AddComponent<ServiceHost>();
            }
            return instance;
        }
    }

    /// <summary>Runs <paramref name="continuation"/> on the main thread in the first frame after <paramref name="task"/> ends.</summary>
    public static void ContinueOnMainThread(Task task, Action<Task> continuation) =>
        Instance.StartRoutine(WaitFor(task, continuation));

    /// <inheritdoc cref="ContinueOnMainThread(Task, Action{Task})"/>
    public static void ContinueOnMainThread<T>(Task<T> task, Action<Task<T>> continuation) =>
        Instance.StartRoutine(WaitFor(task, t => continuation((Task<T>)t)));

    static IEnumerator WaitFor(Task task, Action<Task> continuation)
    {
        if (!task.IsCompleted) yield return Wait.Until(() => task.IsCompleted);
        else yield return null;
        continuation(task);
    }
}
