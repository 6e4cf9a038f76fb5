namespace Ascent.Engine.Animation;

/// <summary>
/// What an <see cref="Animator"/> plays: declared boolean parameters and layers of states, clips and transitions.
/// One controller may drive several animators (each keeps its own parameter values and state); an animator
/// picks up changes made to its controller after assignment at its next evaluation.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorLayer> _layers = new();

    public AnimatorController(string name = "Controller")
    {
        Name = name;
        _layers.Add(new AnimatorLayer(this, "Base Layer"));
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;
    public IReadOnlyList<AnimatorLayer> Layers => _layers;

    /// <summary>The first layer.</summary>
    public AnimatorLayer BaseLayer => _layers[0];

    /// <summary>Bumped by every structural change; animators rebind when it moves.</summary>
    public int Version { get; private set; }

    /// <summary>Declares a boolean parameter; declaring a name again changes its default.</summary>
    public AnimatorController AddBool(string name, bool initial = false)
    {
        for (var i = 0; i < _parameters.Count; i++)
            if (_parameters[i].Name == name) { _parameters[i] = new AnimatorParameter(name, initial); Changed(); return this; }
        _parameters.Add(new AnimatorParameter(name, initial));
        Changed();
        return this;
    }

    public bool HasParameter(string name)
    {
        foreach (var p in _parameters)
            if (p.Name == name) return true;
        return false;
    }

    public AnimatorLayer AddLayer(string name, float weight = 1f)
    {
        var l = new AnimatorLayer(this, name) { Weight = weight };
        _layers.Add(l);
        Changed();
        return l;
    }

    /// <summary>Adds a state to the first layer.</summary>
    public AnimatorState AddState(string name, AnimationClip? clip = null) => BaseLayer.AddState(name, clip);

    internal void Changed() => Version++;
}
