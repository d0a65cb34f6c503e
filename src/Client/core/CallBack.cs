/// <summary>A timer task's callback: the length of the current frame in seconds and the task's count after the firing (-1 for a task without end).</summary>
public delegate void CallBack(float deltaTime, int count);
