using System.Collections;
using Engine;

/// <summary>Shows its objects one after another when enabled, each wait <see cref="DelayGap"/> longer than the last; hides them all when disabled.</summary>
public class DelayShows : ScriptBehaviour
{
    public float DelayGap = 1.5f;
    public List<SceneObject> Objs = [];

    protected override void OnEnable() => StartCoroutine(Show());

    protected override void OnDisable()
    {
        StopAllCoroutines();
        foreach (var obj in Objs)
            if (IsAlive(obj)) obj.SetActive(false);
    }

    IEnumerator Show()
    {
        for (var k = 0; k < Objs.Count; k++)
        {
            yield return new WaitForSeconds(DelayGap * k);
            if (IsAlive(Objs[k])) Objs[k].SetActive(true);
        }
    }
}
