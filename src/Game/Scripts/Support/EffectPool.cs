using System.Numerics;
using Engine;
using Engine.Particles;

namespace Game;

/// <summary>
/// The one-shot effects of the running level (an enemy's explosion): a copy of the template is made the first time
/// and whenever every earlier copy is still playing; a copy that has played out switches itself off instead of going
/// away, and is shown again at the next place. Copies go with the level that holds them.
/// </summary>
public sealed class EffectPool
{
    private readonly List<SceneObject> _copies = new(16);
    private readonly List<SceneObject> _templates = new(4);
    private readonly List<ParticleSystem> _systems = new(4);

    public EffectPool()
    {
        // Copies go with their level: none is held once it has been unloaded.
        Engine.Scenes.SceneManager.SceneUnloaded += _ => DropGone();
    }

    /// <summary>The pool of the running host.</summary>
    public static EffectPool Current => Host.GetService<EffectPool>();

    private void DropGone()
    {
        for (int i = _copies.Count - 1; i >= 0; i--)
        {
            if (_copies[i].IsAlive) continue;
            _copies.RemoveAt(i);
            _templates.RemoveAt(i);
        }
    }

    /// <summary>Shows a copy of <paramref name="template"/> at the place, from it starting to play as a new copy would.</summary>
    public SceneObject Spawn(SceneObject template, Vector3 position, Quaternion rotation)
    {
        for (int i = _copies.Count - 1; i >= 0; i--)
        {
            var copy = _copies[i];
            if (!copy.IsAlive)
            {
                // Its level went away.
                _copies.RemoveAt(i);
                _templates.RemoveAt(i);
                continue;
            }
            if (!ReferenceEquals(_templates[i], template) || copy.ActiveSelf) continue;
            copy.Transform.SetPositionAndRotation(position, rotation);
            copy.SetActive(true);
            return copy;
        }
        var made = EngineObject.Instantiate(template, position, rotation);
        Keep(template, made);
        return made;
    }

    /// <summary>
    /// Makes switched-off copies of <paramref name="template"/> until the pool holds <paramref name="count"/> of it,
    /// so that that many play at once without a copy being made during play.
    /// </summary>
    public void Prepare(SceneObject template, int count)
    {
        int held = 0;
        for (int i = 0; i < _copies.Count; i++)
        {
            if (ReferenceEquals(_templates[i], template) && _copies[i].IsAlive) held++;
        }
        for (; held < count; held++) Keep(template, InstantiateParent.MakeReady(template));
    }

    /// <summary>
    /// Makes one more switched-off copy of <paramref name="template"/>, for a caller that shows at most one at a
    /// time (an enemy's own explosion): however many such callers play theirs at once, no copy is made during play.
    /// </summary>
    public void Reserve(SceneObject template) => Keep(template, InstantiateParent.MakeReady(template));

    /// <summary>Takes a copy into the pool: its particles switch it off when they have played out.</summary>
    private void Keep(SceneObject template, SceneObject copy)
    {
        copy.GetComponentsInChildren(_systems, includeInactive: true);
        for (int i = 0; i < _systems.Count; i++)
        {
            if (_systems[i].StopAction == ParticleStopAction.Destroy) _systems[i].StopAction = ParticleStopAction.Disable;
        }
        _systems.Clear();
        _copies.Add(copy);
        _templates.Add(template);
    }
}
