using Platform;

namespace DemoObserver;

/// <summary>Destroys its object after a life time of game seconds.</summary>
public class AutoDestroy : Component
{
    public float lifeTime = 1f;
    public float _count;

    // Frame times summed in floats fall short of a whole second by a hair.
    const float Tolerance = 1e-5f;

    public override void Start() => _count = lifeTime;

    public override void Update()
    {
        _count -= Time.deltaTime;
        if (_count <= Tolerance) Destroy(gameObject);
    }
}
