using Atelier.Desktop;

NativeHeap.Settle();
return GameRunner.Execute(args);
