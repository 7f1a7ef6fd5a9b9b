using Atelier.Desktop;
using Atelier.Desktop.Window;

// The process's own settings, made before any other thread starts.
NativeHeap.Settle();
ComposeTable.LeaveEmpty();
return GameRunner.Execute(args);
