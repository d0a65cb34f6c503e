/*
 * Runs one theory whose inline sentence picks a case of the switch, so the two texts must match
 * exactly for the case to run. The cases share a template named Tile and a log of errors and
 * exceptions that must be empty at the end; those that expect an error check it and then clear the
 * log. Pool and Loader build the objects under test, Copies finds the pooled copies, and
 * InheritFrom carries out a whole load with the inherit flag. A model that is not in the cache
 * arrives some frames after the request, so those cases step until IsLoaded.
 */
using System.Numerics;
using Engine;
using Engine.Animation;

namespace Client.Tests.fx;

/// <summary>The role model loader over the model cache and the bundles, and the object pool's round robin and switch-off.</summary>
public class RoleModelAndPoolTests : UIEffectTest
{
    /// <summary>
    /// End of the loader's error message; the text before it tells which object lacks the animator.
    /// </summary>
    const string MissingAnimator = ":Animator 不存在";

    /// <summary>
    /// A null path gives a loader with no role record at all, not a record with an empty path.
    /// </summary>
    static LoadRoleModel Loader(string? modelPath = HeroPath)
    {
        var loader = new SceneObject("loader").AddComponent<LoadRoleModel>();
        loader.roleData = modelPath is null ? null : new unit { ModelResource = modelPath };
        return loader;
    }

    /// <summary>
    /// The main camera must be in its final state before this call, because the pool looks for it
    /// when it starts.
    /// </summary>
    PoolManager Pool(SceneObject template, int count)
    {
        var pool = new SceneObject("pool").AddComponent<PoolManager>();
        Step(); // its start finds the main camera
        pool.CreatePool(template, count);
        return pool;
    }

    /// <summary>
    /// The parenthesis in the prefix keeps out the template, which is named just Tile. The callers
    /// take the first entry to be the copy that is reused first, so they depend on the order of
    /// AllObjects.
    /// </summary>
    static SceneObject[] Copies() => SceneObject.AllObjects().Where(o => o.Name.StartsWith("Tile(", StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// A null controller gives an object without any Animator, not an Animator without a
    /// controller.
    /// </summary>
    static SceneObject WithController(string name, AnimatorController? controller)
    {
        var obj = new SceneObject(name);
        if (controller is not null) obj.AddComponent<Animator>().RuntimeAnimatorController = controller;
        return obj;
    }

    [Theory]
    [InlineData("a pool made twice from one template adds nothing")]
    [InlineData("three reuses of a pool of two take the first copy twice")]
    [InlineData("25 units behind the camera stay active, 25.1 are switched off")]
    [InlineData("a reuse of an unknown key raises naming it")]
    [InlineData("without a main camera the pass is skipped with one warning")]
    [InlineData("destroyed copies are skipped")]
    [InlineData("a second load of the same name does nothing")]
    [InlineData("a second dispose does nothing")]
    [InlineData("without a role record only the holder is made")]
    [InlineData("a cached model is placed under the holder at once and goes back on the next load")]
    [InlineData("a loaded model is a copy named by its path")]
    [InlineData("a load arriving after dispose is dropped")]
    [InlineData("the inherited animator takes the previous controller and completes")]
    [InlineData("a model without animator is an error, without completion")]
    [InlineData("a previous model without animator is an error, without completion")]
    public void RoleModelsAndPools(string edge)
    {
        var template = new SceneObject("Tile");
        // Capturing starts before the case builds its objects, so errors from the setup count as
        // well.
        var errors = CaptureLog(LogLevel.Error, LogLevel.Exception);
        switch (edge)
        {
            case "a pool made twice from one template adds nothing":
            {
                var pool = Pool(template, 2);
                pool.CreatePool(template, 5);
                // The second call asks for five but the template's id already has a pool, so the
                // count stays at two. Copies that were not yet handed out are inactive.
                Assert.Equal(2, Copies().Count(c => !c.ActiveSelf));
                Assert.Same(pool, PoolManager.Instance);
                break;
            }
            case "three reuses of a pool of two take the first copy twice":
            {
                var pool = Pool(template, 2);
                var copies = Copies();
                // The reuses go to the first copy, the second and the first again. The first
                // therefore ends at z 3 instead of 1, and the second, reused without a pose, is at
                // the origin.
                pool.Reuse(template.InstanceId, new Vector3(0, 0, 1), Quaternion.Identity);
                pool.Reuse(template.InstanceId);
                pool.Reuse(template.InstanceId, new Vector3(0, 0, 3), Quaternion.Identity);
                Assert.All(copies, c => Assert.True(c.ActiveSelf));
                Assert.Equal([new Vector3(0, 0, 3), Vector3.Zero], copies.Select(c => c.Transform.Position));
                break;
            }
            case "25 units behind the camera stay active, 25.1 are switched off":
            {
                var pool = Pool(template, 2);
                // The distances put the camera at z -10: z -35 is exactly 25 units behind it and
                // is kept, z -35.1 is past the limit.
                pool.Reuse(template.InstanceId, new Vector3(0, 0, -35), Quaternion.Identity);
                pool.Reuse(template.InstanceId, new Vector3(0, 0, -35.1f), Quaternion.Identity);
                Step();
                Assert.Equal([true, false], Copies().Select(c => c.ActiveSelf));
                break;
            }
            case "a reuse of an unknown key raises naming it":
                // Pools are keyed by the instance id of their template, and 4242 is taken to
                // belong to none.
                Assert.Contains("4242", Assert.Throws<KeyNotFoundException>(() => Pool(template, 1).Reuse(4242)).Message);
                break;
            case "without a main camera the pass is skipped with one warning":
            {
                // Destroyed before the pool is made, so that the pool finds no camera when it
                // starts.
                EngineObject.DestroyImmediate(MainCamera.SceneObject);
                var warnings = CaptureLog(LogLevel.Warning);
                var pool = Pool(template, 1);
                pool.Reuse(template.InstanceId, new Vector3(0, 0, -1000), Quaternion.Identity);
                // Three frames with a single warning show that it is not repeated on each pass.
                Step(3);
                Assert.Single(warnings, w => w.Contains(Engine.Rendering.Camera.MainCameraTag));
                Assert.True(Copies().Single().ActiveSelf);
                break;
            }
            case "destroyed copies are skipped":
            {
                var pool = Pool(template, 2);
                var copies = Copies();
                // The pool still counts the destroyed copy in its round. Whether the first reuse
                // is spent on it or moves on, the second lands on the survivor at z -100, and the
                // pass, which also meets the dead copy, switches the survivor off.
                EngineObject.DestroyImmediate(copies[0]);
                pool.Reuse(template.InstanceId);
                pool.Reuse(template.InstanceId, new Vector3(0, 0, -100), Quaternion.Identity);
                Step();
                Assert.False(copies[1].ActiveSelf);
                break;
            }
            case "a second load of the same name does nothing":
            {
                var loader = Loader();
                loader.LoadModel<SceneObject>(1, 2, "role");
                var holder = loader.Holder;
                var loads = Backend.Loads.Count;
                // The third argument names the holder, and an unchanged name ends the call early:
                // the holder is the same object and the backend sees no further load.
                loader.LoadModel<SceneObject>(1, 2, "role");
                Assert.Same(holder, loader.Holder);
                Assert.Equal(loads, Backend.Loads.Count);
                Assert.Single(SceneObject.AllObjects(), o => o.Name == "role");
                break;
            }
            case "a second dispose does nothing":
            {
                var loader = Loader();
                var effect = new SceneObject("effect").AddComponent<UIEffectHelper>();
                // The effect belongs to the loader from here on, so Dispose also disposes the
                // effect and clears the reference to it.
                loader.SetUIEffect(effect);
                loader.Dispose();
                Assert.Equal((true, true, null), (loader.IsDestroy, effect.IsDestroy, loader.UIEffect));
                loader.Dispose();
                Assert.Null(loader.Holder);
                break;
            }
            case "without a role record only the holder is made":
            {
                var loader = Loader(null);
                var completed = false;
                loader.LoadModel<SceneObject>(1, 2, "role", _ => completed = true);
                // Ten frames leave time for a load or a callback that must not come. The loader
                // counts as loaded although it has no model, and the callback is not called.
                Step(10);
                Assert.Equal(("role", true, false, 0), (loader.Holder!.Name, loader.IsLoaded, completed, loader.Holder.Transform.ChildCount));
                Assert.Empty(Backend.Loads);
                break;
            }
            case "a cached model is placed under the holder at once and goes back on the next load":
            {
                // The cache is given no key besides the transform, so the object carries the model
                // path as its name to be found. Its odd position shows that the loader resets the
                // local position.
                var pooled = new SceneObject(HeroPath);
                pooled.Transform.Position = new Vector3(5, 5, 5);
                CacheManager.Instance.CacheResource(CacheType.CACHE_MODEL, pooled.Transform);
                var loader = Loader();
                loader.LoadModel<SceneObject>(1, 2, "role");
                var model = loader.Model!;
                Assert.True(loader.IsLoaded);
                Assert.Equal((loader.Holder!.Transform, Vector3.Zero), (model.Transform.Parent, model.Transform.LocalPosition));
                // A new name starts a real load, which first returns the current model to the
                // cache: inactive, under a parent named after the cache type.
                loader.LoadModel<SceneObject>(1, 2, "other");
                Assert.Equal((nameof(CacheType.CACHE_MODEL), false), (model.Transform.Parent!.Name, model.ActiveSelf));
                // The earlier holder stays in the scene.
                Assert.Single(SceneObject.AllObjects(), o => o.Name == "role");
                break;
            }
            case "a loaded model is a copy named by its path":
            {
                var loader = Loader();
                loader.LoadModel<SceneObject>(1, 2, "role");
                // Still false here because a model from the bundles arrives in a later frame,
                // unlike one from the cache.
                Assert.False(loader.IsLoaded);
                StepUntil(() => loader.IsLoaded, "the model's arrival");
                Assert.Equal((HeroPath, loader.Holder!.Transform), (loader.Model!.Name, loader.Model.Transform.Parent));
                break;
            }
            case "a load arriving after dispose is dropped":
            {
                var loader = Loader();
                loader.LoadModel<SceneObject>(1, 2, "role");
                // Disposing falls between the request and the arrival; the frames after it let the
                // load come in, and no object with that path may be left behind.
                loader.Dispose();
                Step(10);
                Assert.Null(loader.Model);
                Assert.DoesNotContain(SceneObject.AllObjects(), o => o.Name == HeroPath);
                break;
            }
            case "the inherited animator takes the previous controller and completes":
            {
                var controller = new AnimatorController();
                var (loader, completedWith) = InheritFrom(HeroPath, WithController("previous", controller));
                // Compared by reference: the loaded model must use the very controller of the
                // previous model, not an equal one.
                Assert.Same(controller, loader.Model!.GetComponentInChildren<Animator>()!.RuntimeAnimatorController);
                // The callback receives the holder, not the model, and Single also proves that it
                // ran just once.
                Assert.Same(loader.Holder, completedWith.Single());
                break;
            }
            case "a model without animator is an error, without completion":
            {
                // The previous object has an animator here, so the fault lies with the loaded
                // model and the error begins with its path.
                var (_, completedWith) = InheritFrom(StarPath, WithController("previous", new AnimatorController()));
                Assert.Empty(completedWith);
                Assert.Equal([StarPath + MissingAnimator], errors);
                errors.Clear();
                break;
            }
            case "a previous model without animator is an error, without completion":
            {
                var previous = WithController("previous", null);
                // The reverse case: the loaded model has an animator and the previous object lacks
                // one, so the error begins with that object's own text.
                var (_, completedWith) = InheritFrom(HeroPath, previous);
                Assert.Empty(completedWith);
                Assert.Equal([previous + MissingAnimator], errors);
                errors.Clear();
                break;
            }
        }
        Assert.Empty(errors);
    }

    /// <summary>A load with the inherit flag whose previous model is set while the model is on its way.</summary>
    (LoadRoleModel Loader, List<SceneObject?> CompletedWith) InheritFrom(string modelPath, SceneObject previous)
    {
        var loader = Loader(modelPath);
        loader.inheritAnimator = true;
        var completedWith = new List<SceneObject?>();
        loader.LoadModel<SceneObject>(1, 2, "role", completedWith.Add);
        // The animator is inherited when the model arrives, not when it is requested, so a
        // previous model set at this point is still in time.
        loader.previousModel = previous;
        StepUntil(() => loader.IsLoaded, "the model's arrival");
        return (loader, completedWith);
    }
}
