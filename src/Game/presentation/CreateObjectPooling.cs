using Platform;

namespace Ragbounce;

/// <summary>A fixed set of effect copies made when the scene loads; a request takes the first idle one.</summary>
public class CreateObjectPooling : Component
{
    public Template pref;
    public GameObject[] objectsPool;
    public int maxnumOb;

    public override void Awake() => _CREATE();

    public void _CREATE()
    {
        if (maxnumOb < 0) Debug.LogWarning("Effect pool " + name + " has a negative size; it stays empty.");
        objectsPool = new GameObject[Math.Max(0, maxnumOb)];
        // Switched off inside one build: a copy wakes on its first use, not here only to be stopped again.
        Engine.Current.BuildAndWake(() =>
        {
            for (int i = 0; i < objectsPool.Length; i++)
            {
                var copy = Instantiate(pref);
                copy.name = pref.name + i;
                copy.SetActive(false);
                copy.transform.SetParent(transform);
                copy.GetComponent<AutoDisable>()?.Arm();
                foreach (var ps in copy.GetComponentsInChildren<ParticleSystem>(true)) ps.Reserve();
                objectsPool[i] = copy;
            }
        });
    }

    /// <summary>Every copy back in the pool, switched off and as it was made: a pool kept from the last load serves the next.</summary>
    public void Restore()
    {
        foreach (var o in objectsPool)
        {
            if (!o) continue;
            if (o.activeSelf) o.SetActive(false);
            if (o.transform.parent != transform) o.transform.SetParent(transform);
            foreach (var ps in o.GetComponentsInChildren<ParticleSystem>(true)) ps.Rewind();
            o.GetComponent<AutoDisable>()?.Arm();
        }
    }

    /// <summary>Plays the first idle copy at a point; does nothing when all are busy.</summary>
    public void _ChooseEffect(Vector2 pos)
    {
        for (int i = 0; i < objectsPool.Length; i++)
        {
            var o = objectsPool[i];
            if (!o || o.activeInHierarchy) continue;
            o.transform.position = pos;
            o.transform.SetParent(null);
            // A kept pool's copy plays out of the scene like the pool: it stays the pool's when the scene goes.
            if (gameObject.persistent) DontDestroyOnLoad(o);
            o.SetActive(true);
            return;
        }
    }
}
