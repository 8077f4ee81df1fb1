/*
 * Sorts created objects into three passes by the methods their types override, and holds newly
 * enabled ones until they are started. SceneObject calls Register on creation and StartSoon on
 * enabling; Run then starts the waiting objects before the pass merges its newcomers and calls its
 * members.
 */
using System.Reflection;

namespace Vraskmoor.Engine.Scenes;

/// <summary>Delivers the per-frame callbacks. Most objects are plain widgets, so a pass lists only those that override its method.</summary>
internal sealed class ObjectRegistry
{
    private readonly List<SceneObject> _unstarted = [];

    public Pass Early { get; } = new(nameof(SceneObject.EarlyUpdate), static member => member.EarlyUpdate());
    public Pass Update { get; } = new(nameof(SceneObject.Update), static member => member.Update());
    public Pass Late { get; } = new(nameof(SceneObject.LateUpdate), static member => member.LateUpdate());

    public void Register(SceneObject member)
    {
        Early.Offer(member);
        Update.Offer(member);
        Late.Offer(member);
    }

    public void StartSoon(SceneObject member) => _unstarted.Add(member);

    /// <summary>Starts whatever was enabled since the last pass, then runs this one.</summary>
    public void Run(Pass pass)
    {
        // Goes by index because OnStart may enable further objects, which join the end of this
        // list and are started in the same sweep.
        for (int i = 0; i < _unstarted.Count; i++) _unstarted[i].Start();
        _unstarted.Clear();
        pass.Run();
    }

    internal sealed class Pass(string method, Action<SceneObject> callback)
    {
        private readonly Dictionary<Type, bool> _overriders = [];
        private readonly List<SceneObject> _members = [];
        private readonly List<SceneObject> _joining = [];

        public void Offer(SceneObject member)
        {
            var type = member.GetType();
            if (!_overriders.TryGetValue(type, out bool overrides))
            {
                var found = type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes);
                // The lookup finds the most derived version, so a declaring type of SceneObject
                // means nothing overrides it; reflection runs once per type.
                _overriders[type] = overrides = found?.DeclaringType != typeof(SceneObject);
            }
            if (overrides) _joining.Add(member);
        }

        public void Run()
        {
            _members.RemoveAll(static member => member.IsDestroyed);
            foreach (var member in _joining)
            {
                // Searching from the end keeps equals in creation order: a newcomer of order 0
                // joining 0, 0, 5 lands at index 2.
                int index = _members.Count;
                while (index > 0 && _members[index - 1].UpdateOrder > member.UpdateOrder) index--;
                _members.Insert(index, member);
            }
            _joining.Clear();

            foreach (var member in _members)
            {
                // An object enabled during this pass is not started yet, so its first call waits
                // for a later pass.
                if (member.IsRunning && member.IsStarted) member.Call(callback);
            }
        }
    }
}
