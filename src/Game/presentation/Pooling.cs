using Platform;

namespace Corvel;

/// <summary>A growing pool: takes free objects first in, first out, and makes a new one when none is free.</summary>
public class Pooling : Component
{
    public Template thing;
    public List<GameObject> things = new();

    public GameObject nextThing
    {
        get
        {
            // An object destroyed while out (or while free) leaves a dead entry behind.
            while (things.Count > 0 && !things[0]) things.RemoveAt(0);
            if (things.Count == 0)
            {
                var copy = Instantiate(thing);
                copy.transform.SetParent(transform);
                copy.SetActive(false);
                things.Add(copy);
                copy.AddComponent<PoolingMember>().pooling = this;
            }
            var next = things[0];
            things.RemoveAt(0);
            next.SetActive(true);
            return next;
        }
        set
        {
            value.SetActive(false);
            things.Add(value);
        }
    }
}
