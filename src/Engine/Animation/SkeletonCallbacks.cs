namespace Engine.Animation;

/// <summary>Lets a script adjust the bones of a skeletal animation after its tracks are applied.</summary>
public delegate void UpdateBonesDelegate(ISkeletonAnimation animated);

/// <summary>Lets a script change the mesh buffers of a skeleton before they are drawn.</summary>
public delegate void MeshGeneratorDelegate(MeshGeneratorBuffers buffers);

/// <summary>The vertex buffers of a skeleton mesh. Skeletons here are not posed or drawn, so they stay empty.</summary>
public readonly record struct MeshGeneratorBuffers(int VertexCount);
