using Atelier.Desktop;

return GameRunner.Execute(args);
